namespace Tessel;

/// <summary>The save key of a world object.</summary>
public delegate TKey GetCorrespondKeyFromStatDataAction<in TObject, out TKey>(TObject statData);
