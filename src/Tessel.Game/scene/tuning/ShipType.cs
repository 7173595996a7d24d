/*
 * Describes one ship: its name, its template, and money and screw amounts.
 */
using Tessel.Engine;

namespace Tessel;

public sealed class ShipType
{
    public string typeName = "";
    public Template? template;
    public int getMoneyAmount;
    public int getScrewAmount;
}
