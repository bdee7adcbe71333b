using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Games.WhackMole;

/// <summary>One lamp of the time stage's row: lit while its second is still to come.</summary>
public class Lamp : Component
{
    public const string OnSprite = "timer_lamp_on";
    public const string OffSprite = "timer_lamp_off";

    public SpriteWidget? Light;

    public bool IsOn;

    /// <summary>The order of going out: the lowest lit index goes out first.</summary>
    public int Index;

    public void On()
    {
        IsOn = true;
        if (Light != null)
        {
            Light.SpriteName = OnSprite;
        }
    }

    public void Off()
    {
        IsOn = false;
        if (Light != null)
        {
            Light.SpriteName = OffSprite;
        }
    }
}
