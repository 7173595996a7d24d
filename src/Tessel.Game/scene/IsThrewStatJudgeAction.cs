namespace Tessel;

/// <summary>Whether a world object takes part in a reconciliation with the save.</summary>
public delegate bool IsThrewStatJudgeAction<in TObject>(TObject statData);
