using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Promo.NativeBridge;

namespace Puddle.Framework.Promo.MoreGames;

/// <summary>
/// One app of the more-games list: its icon and name; held for two seconds (its button is child-locked) it opens
/// the app's page through the native bridge.
/// </summary>
public class UIMoreGamesItem : Component
{
    public Label? Label;

    public SpriteWidget? Icon;

    /// <summary>The list this item belongs to (its icons).</summary>
    public UIMoreGames? List;

    private INativePlugin? _nativePlugin;
    private string _appId = "";

    public string AppId => _appId;

    public void SetIcon(string iconName)
    {
        if (Icon is null || !Icon)
        {
            return;
        }

        var atlas = List?.Icons;
        if (atlas != null && atlas.GetSprite(iconName) != null)
        {
            Icon.Atlas = atlas;
            Icon.SpriteName = iconName;
            Icon.SceneObject.Name = iconName;
        }
        else
        {
            Log.Warning($"{SceneObject.Path}: no icon \"{TextRules.ForLog(iconName)}\"");
        }
    }

    public void SetLabel(string text)
    {
        if (Label is not null && Label)
        {
            Label.Text = text;
        }
    }

    public void SetLink(string appId) => _appId = appId;

    /// <summary>Opens the app's page (the item's click).</summary>
    public void GoToStore()
    {
        if (_appId.Length == 0)
        {
            return;
        }

        (_nativePlugin ??= new NativePluginFactory().GetNativePlugin()).ShowOtherApp(_appId);
    }

    protected override void OnStart()
    {
        _nativePlugin = new NativePluginFactory().GetNativePlugin();
        if (GetComponent<UIButtonLockableBase>() is { } button)
        {
            button.Click += (_, _) => GoToStore();
        }
        else
        {
            Log.Error($"{SceneObject.Path}: a more-games item without a lockable button opens nothing");
        }
    }
}

/// <summary>A header of the more-games list.</summary>
public class UIMoreGamesHeader : Component
{
    public Label? Label;

    public void SetLable(string text)
    {
        if (Label is not null && Label)
        {
            Label.Text = text;
        }
    }
}
