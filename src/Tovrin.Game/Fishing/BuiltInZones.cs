namespace Tovrin.Game.Fishing;

/// <summary>The seven zones the zone list shows until the server's list arrives.</summary>
public static class BuiltInZones
{
    /// <summary>A fresh copy, in the order shown; zones 1 and 2 need no pass.</summary>
    public static List<ZoneCardData> Create() =>
    [
        Zone(1, "区域一：新手港湾", "刚买到人生第一杆钓竿的人常被推荐的钓点，只能钓到寻常鱼类。", 10, null),
        Zone(2, "区域二：海峡", "积累了一定钓获后就会被推荐来这里，据说偶尔能钓到不同寻常的鱼。", 60, null),
        Zone(3, "区域三：鱼光临海域", "被鱼光临渔具有限公司控制的海域，需要从他们那购买通行证才可以进入。该死的资本。", 120, "鱼光临海域通行证"),
        Zone(4, "区域四：全自动工厂污染区域", "被久远的工业自动化群排除的污水污染得不成样的海域，有一些独特的鱼生活在这里。", 1000, "全自动工厂污染区域通行证"),
        Zone(5, "区域五：云雾缭绕的龙瀑之巅", "传说中鲤鱼化龙之地，此地位处极高，又冷又缺氧，但灵气充裕，修行之鱼会在此停留。", 1000, "化龙碎片"),
        Zone(6, "区域六：莫可名状的深渊之底", "海域中凭空出现的神秘巨大漩涡，宁静得就像寻常海面一般。一些奇特的鱼会在此出没，也不知它们是否是遭到漩涡影响。", 1000, "千面碎片"),
        Zone(7, "区域三点五：鱼光临海域-VIP专属区域", "为VIP客户开放的特殊区域，资本的大手养殖着一些特殊的鱼类。钓起的鱼最终还是卖给了他们公司，你也分不清到底是你赚了还是他们赚了。", 800, "VIP客户专供-鱼光临养殖区通行证"),
    ];

    private static ZoneCardData Zone(int id, string name, string description, int fishingCost, string? requiredPass) => new()
    {
        Id = id,
        Name = name,
        Description = description,
        FishingCost = fishingCost,
        RequiresPass = requiredPass is not null,
        RequiredPass = requiredPass,
    };
}
