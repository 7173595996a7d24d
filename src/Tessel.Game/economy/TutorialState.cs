namespace Tessel;

/// <summary>The steps of the first-run tutorial, stored as a 32-bit value in the main save record.</summary>
public enum TutorialState
{
    AddHuman = 0,
    PutHuman = 1,
    TwoAddHuman = 2,
    Merge = 3,
    Unlock = 4,
    Finish = 5,
}
