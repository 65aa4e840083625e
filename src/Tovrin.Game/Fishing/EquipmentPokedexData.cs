namespace Tovrin.Game.Fishing;

/// <summary>One item of the equipment collection as the server lists it, collected or not.</summary>
public sealed class EquipmentPokedexData
{
    public string? EquipmentType { get; set; }
    public string? EquipmentTypeLabel { get; set; }
    public int Id { get; set; }
    public string? Name { get; set; }
    public int Rarity { get; set; }
    public string? Description { get; set; }
    public string? EffectDescription { get; set; }
    public bool IsCollected { get; set; }
    public int TotalObtained { get; set; }
    public string? FirstObtainedAt { get; set; }
    public string? LastObtainedAt { get; set; }
}
