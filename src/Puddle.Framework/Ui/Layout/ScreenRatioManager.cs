using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// Moves objects between two positions by the screen's aspect ratio: at <see cref="DefaultScreenRatio"/> or
/// narrower they keep the positions they were built with, at <see cref="MaxScreenRatio"/> or wider they take
/// their rules' <see cref="MoveRule.MaxLocalPosition"/>, and in between a straight mix of the two.
/// </summary>
public class ScreenRatioManager : Component
{
    public float DefaultScreenRatio = 2.05f;

    public float MaxScreenRatio = 2.165f;

    public MoveRule[] MoveRules = [];

    /// <summary>How far the screen is from the default ratio towards the widest, 0..1.</summary>
    public float Progress
    {
        get
        {
            var ratio = (float)Engine.Screen.Width / Engine.Screen.Height;
            var span = MaxScreenRatio - DefaultScreenRatio;
            if (span <= 0f)
            {
                return ratio >= MaxScreenRatio ? 1f : 0f;
            }

            return Math.Clamp((ratio - DefaultScreenRatio) / span, 0f, 1f);
        }
    }

    /// <summary>Puts every rule's object where the screen's ratio asks.</summary>
    public void UpdatePositions()
    {
        var t = Progress;
        foreach (var rule in MoveRules)
        {
            if (rule?.ObjectToMove is { } o)
            {
                o.LocalPosition = Vector3.Lerp(rule.DefaultLocalPosition, rule.MaxLocalPosition, t);
            }
        }
    }

    protected override void OnCreate()
    {
        foreach (var rule in MoveRules)
        {
            if (rule?.ObjectToMove is { } o)
            {
                rule.DefaultLocalPosition = o.LocalPosition;
            }
        }

        UpdatePositions();
    }
}
