namespace Tessel;

/// <summary>Placeholder until the object unlock lands: what an unlock widens the view to.</summary>
public class UnlockRequireObject
{
}
