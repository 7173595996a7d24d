namespace Tessel;

/// <summary>Anything with a level in the merge chain.</summary>
public sealed class MergeAbleComponentGroup : ComponentGroup<MergeAbleComponentGroup, MergeAbleComponent>;
