using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Rewards;

/// <summary>
/// A float button: the float's miniature, a highlight while it is the one picked and a mark when the float is
/// finished. It can also draw the float's stickers on the miniature (the assembled-floats page does), in a child
/// "Stickers" of its object so that its highlight and mark stay.
/// </summary>
public class SelectPlatfromButton : Component
{
    public const string StickersName = "Stickers";

    /// <summary>Alpha of a button that cannot be used yet.</summary>
    public const float DisabledAlpha = 0.6f;

    public SceneObject? HighlightSprite;

    public SceneObject? AssembledSprite;

    private string _platformId = "";

    /// <summary>The id of the float the button stands for.</summary>
    public string PlatfromId
    {
        get => _platformId;
        set => _platformId = value ?? "";
    }

    /// <summary>Whether the button can be touched.</summary>
    public bool IsEnabled { get; private set; } = true;

    public void SetHighlighted() => HighlightSprite?.SetActive(true);

    public void SetNormal() => HighlightSprite?.SetActive(false);

    public void SetAssembled() => AssembledSprite?.SetActive(true);

    public void SetNotAssembled() => AssembledSprite?.SetActive(false);

    public bool IsHighlighted => HighlightSprite is { ActiveSelf: true };

    public bool IsAssembled => AssembledSprite is { ActiveSelf: true };

    /// <summary>Half transparent and deaf to touches.</summary>
    public void MakeDisable() => SetUsable(false);

    public void MakeEnable() => SetUsable(true);

    /// <summary>
    /// Draws a float's stickers over the miniature: each at its place divided by the miniature factor (the button's
    /// pivot is at its bottom, so half the miniature's height is added), at pixel size divided by the graphic
    /// coefficient times the miniature factor.
    /// </summary>
    public void DrawRewardAndStickers(RewardModel reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        _platformId = reward.Id;
        var atlas = FloatResources.LoadAtlas(reward.Name);
        var holder = SceneObject.FindChild(StickersName) ?? SceneObject.AddChild(StickersName);
        var halfHeight = (GetComponent<Widget>()?.Height ?? 0) / 2f;
        var baseDepth = GetComponent<Widget>()?.Depth ?? 0;
        FloatStickers.Draw(holder, reward, atlas, FloatResources.MiniatureFactor, new Vector2(0f, halfHeight), baseDepth + 1);
    }

    /// <summary>Removes the drawn stickers.</summary>
    public void ClearStickers() => SceneObject.FindChild(StickersName)?.DestroyChildren();

    private void SetUsable(bool on)
    {
        IsEnabled = on;
        if (GetComponent<Panel>() is { } panel)
        {
            panel.Alpha = on ? 1f : DisabledAlpha;
        }
        else if (GetComponent<Widget>() is { } widget)
        {
            widget.Alpha = on ? 1f : DisabledAlpha;
        }

        if (GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = on;
        }
    }
}
