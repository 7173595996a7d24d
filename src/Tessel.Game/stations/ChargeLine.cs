namespace Tessel;

/// <summary>Placeholder until battery charging lands: one battery spot of a charger.</summary>
public class ChargeLine
{
}
