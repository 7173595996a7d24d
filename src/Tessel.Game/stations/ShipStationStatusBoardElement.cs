using Tessel.Engine;

namespace Tessel;

/// <summary>One ship type on the station's board: its picture (hidden until unlocked) and its light for the current ship.</summary>
public sealed class ShipStationStatusBoardElement : ITemplateRecord
{
    public Renderer? spriteRenderer;
    public Animator? animator;
    public Renderer? backGroundLightRenderer;
}
