namespace Tessel.Ads;

/// <summary>What the local ad network's adverts show: the game's own tips and what is coming up, never a product.</summary>
public static class AdvertContent
{
    public static readonly IReadOnlyList<(string headline, string line1, string line2)> Pieces =
    [
        ("Hold to hire", "Hold the Worker button and workers", "keep coming, faster and faster."),
        ("Merge up", "Two workers of one level merge", "into a stronger one."),
        ("Cheer them on", "Tap the field while they ride: workers", "speed up and get their breath back."),
        ("Merge after merge", "Hold the Merge button to merge", "pair after pair."),
        ("Coming up: the hamster cage", "A wheel that a strong worker", "spins like mad."),
        ("Coming up: the rocket", "Fill it with batteries", "and watch it launch."),
        ("Coming up: the cargo ship", "Ships bring screws, and screws", "pay for machine upgrades."),
        ("Coming up: the UFO", "Send your workers off and start", "a new planet with a bonus."),
    ];
}
