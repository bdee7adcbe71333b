using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;

namespace Puddle.Framework.Storage;

/// <summary>
/// The typed options store over the engine's preference store. Every option occupies two entries: the value
/// under its property name + "Value" and its type tag under its property name + "Type". Nothing is cached:
/// every read and write goes straight to the preference store, so any number of instances see the same data,
/// and every write is flushed before the call returns.
/// <para>
/// Reads never fail: nothing stored, half an option (value without type or the reverse), an empty tag, or a
/// value that cannot be read in the representation of its tag all give the caller's default (the last with a
/// warning). Date-times are written culture-invariant and read back tolerantly, so a change of the system
/// language between runs does not lose them.
/// </para>
/// </summary>
public class OptionsProviderBase
{
    public const string ValueSufix = "Value";
    public const string TypeSufix = "Type";

    public const string IntType = "Int";
    public const string FloatType = "Float";
    public const string StringType = "String";
    public const string BooleanType = "Boolean";
    public const string CharType = "Char";
    public const string DateTimeType = "DateTime";

    public const string LaunchCountName = "LaunchCount";
    public const string MbRateWasShowedName = "MBRateWasShowed";
    public const string FirstLaunchName = "FirstLaunch";

    /// <summary>Prefix of the per-notification "show again later" flags; the notification id follows it.</summary>
    public const string NotificationLater = "NotificationLater";

    /// <summary>Prefix of the per-promotion "already shown" flags; the promotion name follows it.</summary>
    public const string PromoPrefix = "Promotion";

    /// <summary>How date-times are written: local time, whole seconds, the same in every culture.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly PreferenceStore _store;
    private readonly Log _log;
    private readonly Func<DateTime> _now;

    /// <summary>An options store over the preferences of the engine running on this thread, with its wall clock.</summary>
    public OptionsProviderBase()
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("the options store needs a running engine");
        _store = engine.Preferences;
        _log = engine.Log;
        _now = () => engine.Time.Now;
    }

    /// <summary>An options store over a given preference store (tools and tests); the clock defaults to the local wall clock.</summary>
    public OptionsProviderBase(PreferenceStore store, Log log, Func<DateTime>? now = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>Raised by <see cref="OnPropertyChanged"/> with this store and a property name; the setters do not raise it.</summary>
    public event EventHandler<string>? PropertyChanged;

    /// <summary>Times the application was started; raised by one at each start.</summary>
    public int LaunchCount
    {
        get => GetValue(LaunchCountName, 0);
        set => Save(LaunchCountName, value);
    }

    /// <summary>Whether the rating prompt was shown (and answered other than "later").</summary>
    public bool MbRateWasShowed
    {
        get => GetValue(MbRateWasShowedName, false);
        set => Save(MbRateWasShowedName, value);
    }

    /// <summary>The local date and time of the first start, in whole seconds; the first read records it.</summary>
    public DateTime FirstLaunch
    {
        get
        {
            var now = _now();
            if (!ContainsPref(FirstLaunchName))
            {
                SaveDateTime(FirstLaunchName, now);
            }
            else
            {
                var tag = _store.GetString(TypeKey(FirstLaunchName));
                var text = _store.GetString(PropKey(FirstLaunchName));
                if (tag != DateTimeType || !TryParseDateTime(text, out var stored, out var invariant))
                {
                    _log.Warning($"Options: {FirstLaunchName} holds no readable date (\"{text}\", {tag}); recording {now.ToString(DateTimeFormat, CultureInfo.InvariantCulture)} instead");
                    SaveDateTime(FirstLaunchName, now);
                }
                else if (!invariant)
                {
                    // Written in a culture's own format by an older build: keep the date, in the lasting format.
                    SaveDateTime(FirstLaunchName, stored);
                }
            }

            return GetValue(FirstLaunchName, WholeSeconds(now));
        }
    }

    public static string PropKey(string propertyName) => propertyName + ValueSufix;

    public static string TypeKey(string propertyName) => propertyName + TypeSufix;

    /// <summary>Whether the notification may be shown again later (true until <see cref="ShowNotificationLater"/> says no).</summary>
    public bool IsShowNotificationLater(string notificationId) => GetValue(NotificationLater + notificationId, true);

    public void ShowNotificationLater(string notificationId, bool show) => SaveBoolean(NotificationLater + notificationId, show);

    /// <summary>Whether the promotion of another app was already shown.</summary>
    public bool IsPromoShown(string name) => GetValue(PromoPrefix + name, false);

    public void MarkPromoAsShown(string name) => SaveBoolean(PromoPrefix + name, true);

    /// <summary>True when both the value entry and the type entry of the option exist.</summary>
    public bool ContainsPref(string propertyName) =>
        _store.HasKey(PropKey(propertyName)) && _store.HasKey(TypeKey(propertyName));

    public void SaveInt(string propertyName, int value) =>
        Write(propertyName, IntType, _store.SetInt(PropKey(propertyName), value));

    public void SaveFloat(string propertyName, float value) =>
        Write(propertyName, FloatType, _store.SetFloat(PropKey(propertyName), value));

    public void SaveString(string propertyName, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(propertyName, StringType, _store.SetString(PropKey(propertyName), value));
    }

    /// <summary>Stored as the integer 1 or 0.</summary>
    public void SaveBoolean(string propertyName, bool value) =>
        Write(propertyName, BooleanType, _store.SetInt(PropKey(propertyName), value ? 1 : 0));

    /// <summary>Stored as a one-character text.</summary>
    public void SaveChar(string propertyName, char value) =>
        Write(propertyName, CharType, _store.SetString(PropKey(propertyName), value.ToString()));

    /// <summary>Stored as local time in whole seconds, written the same way in every culture.</summary>
    public void SaveDateTime(string propertyName, DateTime value) =>
        Write(propertyName, DateTimeType, _store.SetString(PropKey(propertyName), value.ToString(DateTimeFormat, CultureInfo.InvariantCulture)));

    /// <summary>The value entry as an integer, whatever the type entry says; the default when it holds none.</summary>
    public int LoadInt(string propertyName, int defaultValue = 0) =>
        TryReadInt(PropKey(propertyName), out var v) ? v : defaultValue;

    public float LoadFloat(string propertyName, float defaultValue = 0f) =>
        TryReadFloat(PropKey(propertyName), out var v) ? v : defaultValue;

    public string LoadString(string propertyName, string defaultValue = "") =>
        TryReadString(PropKey(propertyName), out var v) ? v : defaultValue;

    /// <summary>True exactly when the value entry is the integer 1.</summary>
    public bool LoadBoolean(string propertyName, bool defaultValue = false) =>
        TryReadInt(PropKey(propertyName), out var v) ? v == 1 : defaultValue;

    /// <summary>The first UTF-16 code unit of the value entry.</summary>
    public char LoadChar(string propertyName, char defaultValue = '\0') =>
        TryReadString(PropKey(propertyName), out var v) && v.Length > 0 ? v[0] : defaultValue;

    public DateTime LoadDateTime(string propertyName, DateTime defaultValue = default) =>
        TryReadString(PropKey(propertyName), out var v) && TryParseDateTime(v, out var d, out _) ? d : defaultValue;

    /// <summary>
    /// Writes a value of a supported kind (int, float, string, bool, char, DateTime) with its tag and returns true.
    /// Null writes nothing; a value of any other kind writes nothing and logs a warning.
    /// </summary>
    public bool Save(string propertyName, object? value)
    {
        switch (value)
        {
            case null:
                return false;
            case int i:
                SaveInt(propertyName, i);
                return true;
            case float f:
                SaveFloat(propertyName, f);
                return true;
            case string s:
                SaveString(propertyName, s);
                return true;
            case bool b:
                SaveBoolean(propertyName, b);
                return true;
            case char c:
                SaveChar(propertyName, c);
                return true;
            case DateTime d:
                SaveDateTime(propertyName, d);
                return true;
            default:
                _log.Warning($"Options: {propertyName} was not saved: a {value.GetType().Name} cannot be stored (int, float, string, bool, char and DateTime can)");
                return false;
        }
    }

    /// <summary>
    /// The stored value, of the stored type, or <paramref name="defaultValue"/> when nothing readable is stored.
    /// An unknown tag logs an error; a value its tag cannot read logs a warning.
    /// </summary>
    public object? GetValueOrDefault(string propertyName, object? defaultValue)
    {
        if (!ContainsPref(propertyName))
        {
            return defaultValue;
        }

        var tag = _store.GetString(TypeKey(propertyName));
        if (tag.Length == 0)
        {
            return defaultValue;
        }

        var key = PropKey(propertyName);
        object? value;
        switch (tag)
        {
            case IntType:
                value = TryReadInt(key, out var i) ? i : null;
                break;
            case FloatType:
                value = TryReadFloat(key, out var f) ? f : null;
                break;
            case StringType:
                value = TryReadString(key, out var s) ? s : null;
                break;
            case BooleanType:
                value = TryReadInt(key, out var b) ? b == 1 : null;
                break;
            case CharType:
                value = TryReadString(key, out var c) && c.Length > 0 ? c[0] : null;
                break;
            case DateTimeType:
                value = TryReadString(key, out var t) && TryParseDateTime(t, out var d, out _) ? d : null;
                break;
            default:
                _log.Error("GetValueOrDefault: typeName " + tag + " is not suported.");
                return defaultValue;
        }

        if (value == null)
        {
            _log.Warning($"Options: the stored {tag} of {propertyName} cannot be read; using the default");
            return defaultValue;
        }

        return value;
    }

    /// <summary>Raises <see cref="PropertyChanged"/> with this store and the property name.</summary>
    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, propertyName);

    /// <summary>The typed read behind every option property: the default also when the option was stored with another type.</summary>
    protected T GetValue<T>(string propertyName, T defaultValue)
    {
        var value = GetValueOrDefault(propertyName, defaultValue);
        if (value is T typed)
        {
            return typed;
        }

        _log.Warning($"Options: {propertyName} is stored as {value?.GetType().Name}, not {typeof(T).Name}; using the default");
        return defaultValue;
    }

    /// <summary>
    /// Reads a stored date-time text: the invariant format first, then the current culture's own format (older
    /// builds wrote that), then the invariant culture's general parser. <paramref name="invariant"/> tells
    /// whether the text was already in the lasting format.
    /// </summary>
    public static bool TryParseDateTime(string text, out DateTime value, out bool invariant)
    {
        invariant = DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
        if (invariant
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Local);
            return true;
        }

        value = default;
        return false;
    }

    private static DateTime WholeSeconds(DateTime t) => DateTime.SpecifyKind(new DateTime(t.Ticks - (t.Ticks % TimeSpan.TicksPerSecond)), DateTimeKind.Local);

    /// <summary>Writes the type entry after a successful value write, then flushes.</summary>
    private void Write(string propertyName, string tag, bool valueWritten)
    {
        if (!valueWritten)
        {
            // The store has logged why; a tag without its new value would misread the old one.
            return;
        }

        _store.SetString(TypeKey(propertyName), tag);
        _store.Flush();
    }

    // The store answers a missing or differently typed entry with the caller's default, so an entry is known to
    // hold a value of the kind asked for when two different defaults give the same answer.
    private bool TryReadInt(string key, out int value)
    {
        value = _store.GetInt(key, 0);
        return value != 0 || _store.GetInt(key, 1) == 0;
    }

    private bool TryReadFloat(string key, out float value)
    {
        value = _store.GetFloat(key, 0f);
        return BitConverter.SingleToInt32Bits(value) != 0 || BitConverter.SingleToInt32Bits(_store.GetFloat(key, 1f)) == 0;
    }

    private bool TryReadString(string key, out string value)
    {
        value = _store.GetString(key, "");
        return value.Length != 0 || _store.GetString(key, "\u0001").Length == 0;
    }
}
