using System.Numerics;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Game.Rewards;

/// <summary>
/// A parade float: its catalogue data, the stickers still proposed for it and those attached to it in the order
/// they were attached. Eight attached stickers finish it. A model is a snapshot: the rewards data makes new ones at
/// every reload.
/// </summary>
public sealed class RewardModel
{
    public const int AttachedDecorationsToFinish = 8;

    private readonly List<Vector2> _attachedAreaContour;
    private readonly List<DecorationModel> _proposedDecorations = new();
    private readonly List<DecorationModel> _attachedDecorations = new();
    private readonly Log? _log;

    public RewardModel(string id, string name, IEnumerable<Vector2> attachedAreaContour, Log? log = null)
    {
        _log = log;
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Name = name ?? "";
        _attachedAreaContour = attachedAreaContour?.ToList() ?? new List<Vector2>();
    }

    public string Id { get; }

    /// <summary>The float's name; its pictures are found by it.</summary>
    public string Name { get; }

    /// <summary>The outline, local to the float picture's centre, inside which stickers may be dropped.</summary>
    public IReadOnlyList<Vector2> AttachedAreaContour => _attachedAreaContour;

    public IReadOnlyList<DecorationModel> ProposedDecorations => _proposedDecorations;

    public IReadOnlyList<DecorationModel> AttachedDecorations => _attachedDecorations;

    public int AttachedDecorationsCount => _attachedDecorations.Count;

    public bool IsDecoratingFinished => _attachedDecorations.Count >= AttachedDecorationsToFinish;

    public bool WaitingForFirstDecoration => _attachedDecorations.Count == 0;

    public bool WaitingForLastDecoration => _attachedDecorations.Count == AttachedDecorationsToFinish - 1;

    public void AddProposedDecorationInfo(DecorationModel model) => _proposedDecorations.Add(model ?? throw new ArgumentNullException(nameof(model)));

    public void AddAttachedDecorationInfo(DecorationModel model) => _attachedDecorations.Add(model ?? throw new ArgumentNullException(nameof(model)));

    /// <summary>Whether a sticker won by this activity is on the float.</summary>
    public bool IsDecorationAttached(string? activityId) =>
        !string.IsNullOrEmpty(activityId) && _attachedDecorations.Any(d => d.ActivityId == activityId);

    public bool IsDecorationIdAttached(string decorationId) => _attachedDecorations.Any(d => d.Id == decorationId);

    /// <summary>Attaches with the rewards data's next depth and pending activity.</summary>
    public DecorationModel? AttachDecoration(string decorationId, Vector2 localPosition)
    {
        var data = RewardsDataManager.Instance;
        return AttachDecoration(decorationId, localPosition, data.GetNextDepth(), data.DemoActivityId ?? "");
    }

    /// <summary>
    /// Moves a proposed sticker to the attached list at a place on the float; returns it, or null (with an error
    /// line, nothing changed) when no proposed sticker has that id.
    /// </summary>
    public DecorationModel? AttachDecoration(string decorationId, Vector2 localPosition, int depth, string activityId)
    {
        var model = _proposedDecorations.FirstOrDefault(d => d.Id == decorationId);
        if (model == null)
        {
            (_log ?? GameEngine.Current?.Log)?.Error("Can't find decoration model with id: " + decorationId);
            return null;
        }

        _proposedDecorations.Remove(model);
        model.Position = localPosition;
        model.Depth = depth;
        model.ActivityId = activityId ?? "";
        _attachedDecorations.Add(model);
        return model;
    }

    /// <summary>Gives an attached sticker (found by the model's id) a new place and depth; false (with an error line) when it is not attached.</summary>
    public bool ReattachDecoration(DecorationModel model, Vector2 position, int depth)
    {
        ArgumentNullException.ThrowIfNull(model);
        var attached = _attachedDecorations.FirstOrDefault(d => d.Id == model.Id);
        if (attached == null)
        {
            (_log ?? GameEngine.Current?.Log)?.Error("RewardModel: Can't find decoration for reattach");
            return false;
        }

        attached.Depth = depth;
        attached.Position = position;
        return true;
    }

    internal void RemoveProposedWhere(Predicate<DecorationModel> match) => _proposedDecorations.RemoveAll(match);

    /// <summary>Empties the attached list (the stickers become proposed again only at the next reload).</summary>
    public void ClearAttachedDecorations() => _attachedDecorations.Clear();

    /// <summary>4 for an empty float, otherwise one above the highest attached depth.</summary>
    public int NextDepth() => _attachedDecorations.Count == 0 ? 4 : _attachedDecorations.Max(d => d.Depth) + 1;

    public override string ToString() => $"float {Id} ({Name}): {_attachedDecorations.Count} attached, {_proposedDecorations.Count} proposed";
}
