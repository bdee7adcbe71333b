using System.Collections;
using Puddle.Engine.Scene;
using Puddle.Framework.Resources;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Framework.App;

/// <summary>
/// The page base: a component on a page's scene object that knows the page lifecycle, its resource settings and its
/// pop-ups. The controller calls <see cref="OnNavigatedTo"/>, then (after the resources and the minimum wait) the
/// loaded event, then <see cref="OnNavigatedToCompleted"/>; when the page is left, <see cref="OnNavigatedFrom"/> and
/// <see cref="OnNavigatedFromCompleted"/>.
/// </summary>
public abstract class NavigationControl : Component, IPageBaseLink
{
    /// <summary>The open pop-ups of the page, oldest first.</summary>
    public List<PopUpBase> PopUps = new();

    /// <summary>True from the moment the page has loaded until it is navigated from.</summary>
    public bool IsActiv;

    /// <summary>Minimum seconds between <see cref="OnNavigatedTo"/> and the loaded event; a negative value counts as 1.</summary>
    public float WaitTimeLoadScreen = 1f;

    protected ResourcesLoaderSettingsBase? _resourcesLoaderSettings;

    private Routine? _loadedRoutine;

    /// <summary>Raised when the page has loaded (sender: the page).</summary>
    public event EventHandler? OnPageLoaded;

    /// <summary>The page's own resource settings component, if any.</summary>
    public ResourcesLoaderSettingsBase? ResourcesLoaderSettings => _resourcesLoaderSettings;

    public virtual void OnOnPageLoaded()
    {
        IsActiv = true;
        OnPageLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The page becomes the target of a transition: loads its pictures and starts the minimum wait before the loaded event.</summary>
    public virtual void OnNavigatedTo(object? arg)
    {
        if (WaitTimeLoadScreen < 0)
        {
            WaitTimeLoadScreen = 1f;
        }

        var started = Time.RealtimeSinceStartup;
        LoadTexturesAndMaterials();
        var took = (float)(Time.RealtimeSinceStartup - started);
        if (_loadedRoutine is { IsRunning: true })
        {
            _loadedRoutine.Stop();
        }

        _loadedRoutine = StartRoutine(WaitThenLoaded(Math.Max(WaitTimeLoadScreen - took, 0f)));
    }

    /// <summary>The transition has ended and the page is fully shown.</summary>
    public virtual void OnNavigatedToCompleted()
    {
    }

    /// <summary>The page is about to be left.</summary>
    public virtual void OnNavigatedFrom()
    {
        IsActiv = false;
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.UnloadOnNavigateFromCompleted)
        {
            UnLoadTextures();
        }
    }

    /// <summary>The page has been left: its pictures are released and unreferenced assets are freed.</summary>
    public virtual void OnNavigatedFromCompleted()
    {
        if (_resourcesLoaderSettings != null && _resourcesLoaderSettings.UnloadOnNavigateFromCompleted)
        {
            UnLoadTextures();
        }

        Engine.Resources.UnloadUnused();
    }

    public virtual void LoadTexturesAndMaterials()
    {
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.LoadWhenEnabled)
        {
            _resourcesLoaderSettings.LoadAssets();
        }
    }

    public virtual void UnLoadTextures()
    {
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.UnloadWhenDisabled)
        {
            _resourcesLoaderSettings.UnloadAssets();
        }
    }

    protected override void OnCreate() => _resourcesLoaderSettings = GetComponent<ResourcesLoaderSettingsBase>();

    /// <summary>The back key: close the newest pop-up or go back one page (or quit on the root page).</summary>
    protected override void OnUpdate()
    {
        if (!Engine.Input.BackPressed)
        {
            return;
        }

        if (TryHandleBackWithPromotion())
        {
            return;
        }

        if (EntryPointBase.Current is { BackNavigationByEscape: true })
        {
            HandleBackKey();
        }
    }

    /// <summary>What the back key does once navigation by Escape is allowed; a page of the UI toolkit honours the application's back kind.</summary>
    protected virtual void HandleBackKey() => EntryPointBase.NavigationController?.GoBack();

    /// <summary>On the root page with the promotion switched on, the back key offers the promotion instead of quitting.</summary>
    protected bool TryHandleBackWithPromotion()
    {
        var app = EntryPointBase.Current;
        var controller = EntryPointBase.NavigationController;
        if (app == null || controller == null || controller.CanGoBack() || !app.ShowPromotion)
        {
            return false;
        }

        app.BackNavigationByEscape = false;
        new Promo.PromotionsHelper().PreparePromotion(this);
        return true;
    }

    public virtual TextPopUpBase? CreatePopUp() => AddPopUp<TextPopUpBase>(EntryPointBase.Current?.PopUpTemplate);

    public virtual ImagePopUpBase? CreateImagePopUp() => AddPopUp<ImagePopUpBase>(EntryPointBase.Current?.ImagePopUpTemplate);

    public virtual InputPopUpBase? CreateInputPopUp() => AddPopUp<InputPopUpBase>(EntryPointBase.Current?.InputPopUpTemplate);

    public virtual SimpleImagePopUpBase? CreateSimpleImagePopUp(ObjectTemplate? template) => AddPopUp<SimpleImagePopUpBase>(template);

    private T? AddPopUp<T>(ObjectTemplate? template)
        where T : PopUpBase
    {
        if (template == null)
        {
            Log.Error($"{SceneObject.Path}: no pop-up template is set");
            return null;
        }

        var instance = template.Instantiate(SceneObject);
        var popUp = instance.GetComponent<T>();
        if (popUp == null)
        {
            Log.Error($"{SceneObject.Path}: template \"{template.Name}\" has no {typeof(T).Name} component");
            instance.Destroy();
            return null;
        }

        PopUps.Add(popUp);
        return popUp;
    }

    private IEnumerator WaitThenLoaded(float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return Wait.EndOfFrame;
        OnOnPageLoaded();
    }
}
