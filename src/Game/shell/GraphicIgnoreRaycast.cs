using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Lets the pointer pass through its widget: every hit test on it misses.</summary>
public class GraphicIgnoreRaycast : Component, IHitFilter
{
    public bool IsHitValid(Vector2 screenPoint) => false;
}
