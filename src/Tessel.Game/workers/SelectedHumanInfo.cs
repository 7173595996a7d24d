using System.Numerics;

namespace Tessel;

/// <summary>The worker under the finger; at most one is held at a time.</summary>
public sealed class SelectedHumanInfo
{
    public WorkerComponent? worker;

    /// <summary>Its world position when picked up; zero when nothing is held.</summary>
    public Vector3 workerPosWhenSelected;

    /// <summary>Its position under its parent when picked up; kept after the release, for the return motion.</summary>
    public Vector3 workerLocalPosWhenSelected;

    /// <summary>The machine whose slot it left, or none when it came from the merge area.</summary>
    public PowerGeneratorComponent? workingGeneratorWhenSelected;
}
