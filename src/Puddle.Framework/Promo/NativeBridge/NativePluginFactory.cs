using Puddle.Framework.App;

namespace Puddle.Framework.Promo.NativeBridge;

/// <summary>
/// Gives the native bridge of the running application. Callers make a new factory each time they need the
/// bridge, so each use sees the application as it is now. On this platform the bridge is a
/// <see cref="DefaultNativePlugin"/> over the engine's platform, or a <see cref="EditorNativePlugin"/> while
/// <see cref="UseEditorPlugin"/> is set.
/// </summary>
public class NativePluginFactory
{
    [ThreadStatic]
    private static bool _useEditorPlugin;

    [ThreadStatic]
    private static Func<string>? _appStoreIdProvider;

    private INativePlugin? _curentNativePlugin;

    /// <summary>Use the logging bridge instead of the real one (development).</summary>
    public static bool UseEditorPlugin
    {
        get => _useEditorPlugin;
        set => _useEditorPlugin = value;
    }

    /// <summary>Gives this app's store id; the app catalogue's <see cref="AppData.GetId"/> unless set.</summary>
    public static Func<string>? AppStoreIdProvider
    {
        get => _appStoreIdProvider;
        set => _appStoreIdProvider = value;
    }

    public INativePlugin GetNativePlugin() => _curentNativePlugin ??= SelectRuntimePlatform();

    protected virtual INativePlugin SelectRuntimePlatform()
    {
        var app = EntryPointBase.Current;
        var engine = app != null ? app.Engine : Puddle.Engine.Hosting.GameEngine.Current;
        if (UseEditorPlugin)
        {
            return new EditorNativePlugin(engine?.Log);
        }

        return new DefaultNativePlugin(engine?.Platform, engine?.Log, app?.BuildName ?? "", (AppStoreIdProvider ?? AppData.GetId).Invoke(), engine?.DataFolder);
    }
}
