using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Resources;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Rewards;

/// <summary>
/// The rewards data: the catalogue of parade floats and their stickers (the text resource "RewardsData"), the
/// float being decorated, the stickers placed on each float (the option <c>Rewards_Decorations</c>) and the
/// sticker a game has won and the child has not placed yet.
/// <para>
/// One instance per running game, made on first use of <see cref="Instance"/>. The catalogue is read again at
/// every <see cref="GetPlatformWithId"/>, so the models are replaced each time; <see cref="CurrentPlatform"/> is
/// always a model of the latest reading. Nothing stored can stop the game: a stored text that cannot be read
/// counts as no stickers, a stored float id that is not in the catalogue as no float chosen, each with a warning.
/// </para>
/// <para>
/// The won sticker (<see cref="DemoActivityId"/>) is kept in the options until it is placed, so quitting or going
/// back before placing it does not lose it. A placed sticker is written before the pending one is cleared: an
/// interruption between the two leaves the sticker both placed and pending, and the decorating page then sees that
/// the game already has its sticker on the float.
/// </para>
/// </summary>
public sealed class RewardsDataManager
{
    public const string RewardsDataFilename = "RewardsData";

    /// <summary>The option that keeps the activity id of a won sticker until it is placed.</summary>
    public const string PendingActivityIdName = "Rewards_PendingActivityId";

    /// <summary>The option that keeps an unreadable stored-stickers text when it is replaced.</summary>
    public const string UnreadableDecorationsName = "Rewards_Decorations_Unreadable";

    [ThreadStatic]
    private static RewardsDataManager? _instance;

    private readonly OptionsProvider _options;
    private readonly Log _log;
    private readonly Func<string, string?> _loadText;
    private readonly GameEngine? _engine;
    private readonly List<RewardModel> _decoratedPlatforms = new();
    private List<RewardModel> _platforms = new();
    private readonly HashSet<string> _warned = new();
    private string? _demoActivityId;

    /// <summary>Rewards data over the given options, reading text resources through <paramref name="loadText"/>.</summary>
    public RewardsDataManager(OptionsProvider options, Log log, Func<string, string?> loadText)
        : this(options, log, loadText, null)
    {
    }

    private RewardsDataManager(OptionsProvider options, Log log, Func<string, string?> loadText, GameEngine? engine)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _loadText = loadText ?? throw new ArgumentNullException(nameof(loadText));
        _engine = engine;

        var pending = _options.GetValueOrDefault(PendingActivityIdName, "") as string;
        if (!string.IsNullOrEmpty(pending) && !RewardActivities.IsActivityId(pending))
        {
            _log.Warning($"Rewards: the pending sticker names no game (\"{pending}\"); it is dropped");
            _options.SaveString(PendingActivityIdName, "");
            pending = "";
        }

        DemoActivityId = string.IsNullOrEmpty(pending) ? null : pending;

        var current = _options.Rewards_CurrentPlatformId;
        if (!string.IsNullOrEmpty(current))
        {
            PlatformToAssembleId = current;
        }
        else
        {
            UpdateData();
        }
    }

    /// <summary>The rewards data of the game running on this thread, made on first use (and again for a new game).</summary>
    public static RewardsDataManager Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (_instance == null || !ReferenceEquals(_instance._engine, engine))
            {
                _instance = null;
                _instance = CreateFor(engine ?? throw new InvalidOperationException("the rewards data needs a running engine"));
            }

            return _instance;
        }
    }

    /// <summary>The activity of a won sticker not placed yet, or null; kept in the options until placed.</summary>
    public string? DemoActivityId
    {
        get => _demoActivityId;
        set
        {
            var v = string.IsNullOrEmpty(value) ? null : value;
            _demoActivityId = v;
            if ((_options.GetValueOrDefault(PendingActivityIdName, "") as string ?? "") != (v ?? ""))
            {
                _options.SaveString(PendingActivityIdName, v ?? "");
            }
        }
    }

    /// <summary>The activity whose newly won check mark the game selection is to animate, or null.</summary>
    public string? DemoCheckmarkId { get; set; }

    /// <summary>Whether a won sticker waits to be placed.</summary>
    public bool HasPendingDecoration => DemoActivityId != null;

    /// <summary>The float being decorated, or null when none is chosen.</summary>
    public RewardModel? CurrentPlatform { get; set; }

    /// <summary>Every float of the catalogue as last read, in catalogue order.</summary>
    public IReadOnlyList<RewardModel> Platforms => _platforms;

    /// <summary>The finished floats, in catalogue order.</summary>
    public IReadOnlyList<RewardModel> MyFloats => _decoratedPlatforms;

    /// <summary>Whether the child must pick a float before the next sticker.</summary>
    public bool NeedChoosePlatform
    {
        get => _options.Rewards_NeedChoosePlatform;
        set => _options.Rewards_NeedChoosePlatform = value;
    }

    /// <summary>
    /// Chooses the float to decorate: stores its id and loads it. An id that is not in the catalogue chooses no
    /// float (the stored id is cleared and a float must be picked), with a warning.
    /// </summary>
    public string PlatformToAssembleId
    {
        set
        {
            var id = value ?? "";
            _options.Rewards_CurrentPlatformId = id;
            CurrentPlatform = null;
            GetPlatformWithId(id);
            if (CurrentPlatform == null && id.Length > 0)
            {
                _log.Warning($"Rewards: float \"{id}\" is not in the catalogue; no float is chosen");
                _options.Rewards_CurrentPlatformId = "";
                NeedChoosePlatform = true;
            }
        }
    }

    /// <summary>
    /// Reads the catalogue and the stored stickers again and rebuilds every float; the float with the requested id
    /// becomes <see cref="CurrentPlatform"/>, otherwise the current float is replaced by its fresh model (or stays
    /// null). Returns <see cref="CurrentPlatform"/>.
    /// </summary>
    public RewardModel? GetPlatformWithId(string? requestedId)
    {
        var warn = (Action<string>)Warn;
        var floats = RewardsJson.ReadCatalogue(_loadText(RewardsDataFilename), warn, _log);
        var stored = RewardsJson.ReadStored(_options.Rewards_Decorations, warn);
        _decoratedPlatforms.Clear();
        var keepId = string.IsNullOrEmpty(requestedId) ? CurrentPlatform?.Id : requestedId;
        RewardModel? current = null;
        foreach (var model in floats)
        {
            if (RewardsJson.FindStored(stored, model.Id) is { } entry)
            {
                foreach (var attached in RewardsJson.ReadAttached(entry, model.Id, warn))
                {
                    if (model.ProposedDecorations.All(p => p.Id != attached.Id))
                    {
                        Warn($"Rewards: stored sticker \"{attached.Id}\" is not a sticker of float \"{model.Id}\"; it is left out");
                        continue;
                    }

                    model.AddAttachedDecorationInfo(attached);
                }

                RemoveAttachedFromProposed(model);
            }

            if (model.Id == keepId)
            {
                current = model;
            }

            if (model.IsDecoratingFinished)
            {
                _decoratedPlatforms.Add(model);
            }
        }

        _platforms = floats;
        CurrentPlatform = current;
        return CurrentPlatform;
    }

    /// <summary>Reads the catalogue, the stored stickers and the finished floats again.</summary>
    public void UpdateData() => GetPlatformWithId("");

    /// <summary>A game has won a sticker: its activity becomes the pending one (kept until placed).</summary>
    public void TryWinDecoration(Type? wonActivity)
    {
        var id = RewardActivities.IdOfPageType(wonActivity);
        if (id == null)
        {
            _log.Error($"Rewards: \"{wonActivity?.Name ?? "(none)"}\" is not a game page; no sticker is won");
            return;
        }

        TryWinDecoration(id);
    }

    /// <summary>The game with this activity id ("1" to "8") has won a sticker.</summary>
    public void TryWinDecoration(string activityId)
    {
        if (!RewardActivities.IsActivityId(activityId))
        {
            _log.Error($"Rewards: \"{activityId}\" is not an activity id; no sticker is won");
            return;
        }

        DemoActivityId = activityId;
        _log.Info($"Rewards: activity {activityId} won a sticker");
    }

    /// <summary>Whether the current float holds a sticker won by this game page; false for no page.</summary>
    public bool IsDecorationForActivityInstalled(Type? activityType) =>
        activityType != null && IsDecorationForActivityInstalled(RewardActivities.IdOfPageType(activityType));

    /// <summary>Whether the current float holds a sticker won by this activity id.</summary>
    public bool IsDecorationForActivityInstalled(string? activityId) =>
        !string.IsNullOrEmpty(activityId) && CurrentPlatform != null && CurrentPlatform.IsDecorationAttached(activityId);

    /// <summary>The first activity, in id order, with no sticker on the current float ("1" for an empty or missing float); null when all have one.</summary>
    public string? ActivityIdToHighlight
    {
        get
        {
            var current = CurrentPlatform;
            if (current == null || current.AttachedDecorationsCount == 0)
            {
                return RewardActivities.Ids[0];
            }

            return RewardActivities.Ids.FirstOrDefault(id => !current.IsDecorationAttached(id));
        }
    }

    /// <summary>The page class name of <see cref="ActivityIdToHighlight"/>, or null.</summary>
    public string? ActivityToHighlight => RewardActivities.PageNameOf(ActivityIdToHighlight);

    /// <summary>Attaches a proposed sticker of the current float with the next depth and the pending activity, and saves.</summary>
    public DecorationModel? AttachDecoration(string decorationId, Vector2 localPosition)
    {
        var current = CurrentPlatform;
        if (current == null)
        {
            _log.Error("Rewards: no float is chosen; the sticker is not attached");
            return null;
        }

        var model = current.AttachDecoration(decorationId, localPosition, GetNextDepth(), DemoActivityId ?? "");
        if (model != null)
        {
            SaveCurrentPlatform();
        }

        return model;
    }

    /// <summary>Moves an attached sticker of the current float and saves.</summary>
    public void ReattachDecoration(DecorationModel model, Vector2 position, int depth)
    {
        if (CurrentPlatform is { } current && current.ReattachDecoration(model, position, depth))
        {
            SaveCurrentPlatform();
        }
    }

    /// <summary>Empties the current float (stored as well) and reloads it, so that all its stickers are proposed again.</summary>
    public void ClearAttachedDecorations()
    {
        if (CurrentPlatform is not { } current)
        {
            return;
        }

        current.ClearAttachedDecorations();
        SaveCurrentPlatform();
        GetPlatformWithId(current.Id);
    }

    /// <summary>4 for an empty current float, otherwise one above its highest attached depth.</summary>
    public int GetNextDepth() => CurrentPlatform?.NextDepth() ?? 4;

    /// <summary>Whether a finished float with this id exists.</summary>
    public bool IsPlatformDecorated(string? id) => _decoratedPlatforms.Any(p => p.Id == id);

    /// <summary>Writes the current float's attached stickers into the stored array, keeping every other float's entry.</summary>
    public void SaveCurrentPlatform()
    {
        if (CurrentPlatform is not { } current)
        {
            return;
        }

        var text = _options.Rewards_Decorations;
        var stored = RewardsJson.ReadStored(text, Warn, out var unreadable);
        if (unreadable)
        {
            // Kept aside once, so that a grown-up could still recover it; the option itself starts over.
            _options.SaveString(UnreadableDecorationsName, text);
            _log.Warning($"Rewards: the unreadable stored stickers are replaced; the old text is kept in \"{UnreadableDecorationsName}\"");
        }

        var entry = RewardsJson.FindStored(stored, current.Id);
        if (entry == null)
        {
            entry = new JsonObject { ["id"] = current.Id, ["decorations"] = new JsonArray() };
            stored.Add((JsonNode)entry);
        }

        var decorations = new JsonArray();
        foreach (var d in current.AttachedDecorations)
        {
            decorations.Add((JsonNode)RewardsJson.WriteAttached(d));
        }

        entry["decorations"] = decorations;
        _options.Rewards_Decorations = RewardsJson.Write(stored);
    }

    private static RewardsDataManager CreateFor(GameEngine engine)
    {
        // Options hold no state of their own, so a store over the engine's preferences sees what the application's sees.
        var options = new OptionsProvider(engine.Preferences, engine.Log, () => engine.Time.Now);
        return new RewardsDataManager(options, engine.Log, path => LoadText(engine, path), engine);
    }

    private static string? LoadText(GameEngine engine, string path)
    {
        var loader = EntryPointBase.ResourcesLoader;
        var asset = loader != null ? loader.Load<TextAsset>(path) : engine.Resources.Load<TextAsset>(path);
        return asset?.Text;
    }

    private static void RemoveAttachedFromProposed(RewardModel model) =>
        model.RemoveProposedWhere(p => model.IsDecorationIdAttached(p.Id));

    /// <summary>Each distinct warning once, so that reloads of the same bad text do not flood the log.</summary>
    private void Warn(string text)
    {
        if (_warned.Add(text))
        {
            _log.Warning(text);
        }
    }
}
