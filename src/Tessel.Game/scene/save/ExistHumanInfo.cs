namespace Tessel;

/// <summary>A saved worker: its type and the machine it works on.</summary>
public sealed class ExistHumanInfo
{
    /// <summary>Index into <see cref="ResourcesData.stickManTypes"/>; -1 is skipped when restoring.</summary>
    public int characterTypeIndex = -1;

    /// <summary>Identity name of the power generator worked on; none or empty on the merge area.</summary>
    public string? workingTargetMachineName;
}
