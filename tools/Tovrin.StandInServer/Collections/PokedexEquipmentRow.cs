namespace Tovrin.StandIn.Collections;

/// <summary>One item of the equipment collection, collected or not, as the book lists it.</summary>
public sealed record PokedexEquipmentRow(
    string EquipmentType,
    string EquipmentTypeLabel,
    int Id,
    string Name,
    int Rarity,
    string Description,
    string EffectDescription,
    bool IsCollected,
    int TotalObtained,
    string? FirstObtainedAt,
    string? LastObtainedAt);
