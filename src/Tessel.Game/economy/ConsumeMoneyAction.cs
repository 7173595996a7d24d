namespace Tessel;

/// <summary>Pays for an upgrade step with money; false when the money does not cover the price.</summary>
public delegate bool ConsumeMoneyAction(UpgradeStatus target);
