namespace Tovrin.StandIn.Collections;

/// <summary>The two collection books whose milestones pay rewards.</summary>
public enum CollectionKind
{
    Fish,
    Equipment,
}
