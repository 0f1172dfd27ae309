using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Game.Screens;

/// <summary>A row of dots under the carousel; the dot of the client in the middle is lit.</summary>
public sealed class CarouselDots : Component
{
    public Carousel? carousel;
    public Image[] dots = [];
    public Color lit = Color.White;
    public Color unlit = new(1f, 1f, 1f, 0.45f);

    protected override void OnUpdate()
    {
        if (carousel == null) return;
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].Color = i == carousel.ActiveItemNo ? lit : unlit;
        }
    }
}
