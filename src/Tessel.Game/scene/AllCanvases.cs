using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>Every canvas the systems are handed at construction.</summary>
public sealed class AllCanvases
{
    public MainGameCanvasItems? mainGameCanvas;
    public OfflineEarningUI? offlineEarningUI;
    public AdBreakUI? adBreakUI;
    public TutorialUI? tutorialUI;

    /// <summary>Parent of the flying money effects.</summary>
    public Transform? UIEffectsParent;
}
