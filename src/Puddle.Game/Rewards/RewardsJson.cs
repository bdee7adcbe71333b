/*
 * Turns the catalogue text into fresh float models, and the stored option text into JSON nodes and
 * then into attached stickers. On a reload RewardsDataManager calls ReadCatalogue and ReadStored,
 * then FindStored and ReadAttached for each float. On a save it changes one entry of the array
 * from ReadStored and hands the array to Write, so the entries of other floats pass through as
 * they were. The private helpers at the end answer null or false for a missing or mistyped value,
 * so one bad value costs at most its own entry.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Puddle.Engine.Diagnostics;

namespace Puddle.Game.Rewards;

/// <summary>
/// Reading of the float catalogue and of the stored stickers, and writing of the stored stickers. Readers never
/// throw: what cannot be read is reported through the warning callback and left out.
/// </summary>
internal static class RewardsJson
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = false };

    /// <summary>The floats of the catalogue text, each with all its stickers proposed, in catalogue order.</summary>
    public static List<RewardModel> ReadCatalogue(string? text, Action<string> warn, Log? log = null)
    {
        var floats = new List<RewardModel>();
        if (string.IsNullOrWhiteSpace(text))
        {
            warn($"Rewards: the catalogue \"{RewardsDataManager.RewardsDataFilename}\" is missing or empty; there are no floats");
            return floats;
        }

        JsonArray? array;
        try
        {
            // Valid JSON of another kind, and the literal null, become null here and get their own
            // warning below; only broken syntax reaches the catch.
            array = JsonNode.Parse(text) as JsonArray;
        }
        catch (JsonException e)
        {
            warn($"Rewards: the catalogue \"{RewardsDataManager.RewardsDataFilename}\" is not valid JSON ({e.Message}); there are no floats");
            return floats;
        }

        if (array == null)
        {
            warn($"Rewards: the catalogue \"{RewardsDataManager.RewardsDataFilename}\" is not an array; there are no floats");
            return floats;
        }

        // The first float with an id wins. Ids are compared exactly, so "a" and "A" are two
        // floats.
        var seen = new HashSet<string>();
        foreach (var node in array)
        {
            // An id has to be a non-empty JSON string; a bare number such as 3 drops the entry.
            if (node is not JsonObject o || Text(o, "id") is not { Length: > 0 } id)
            {
                warn("Rewards: a catalogue entry without an id is left out");
                continue;
            }

            if (!seen.Add(id))
            {
                warn($"Rewards: the catalogue names float \"{id}\" twice; the second is left out");
                continue;
            }

            var contour = new List<Vector2>();
            if (o["attachingArea"] is JsonArray area)
            {
                foreach (var p in area)
                {
                    // An unreadable point is skipped and the others keep their order, so the
                    // outline joins its neighbours directly.
                    if (TryPoint(p, out var v))
                    {
                        contour.Add(v);
                    }
                }
            }

            // Fewer than three points enclose no area. The float is still added, so it can be
            // listed and chosen.
            if (contour.Count < 3)
            {
                warn($"Rewards: float \"{id}\" has no usable attaching area; no sticker can be dropped on it");
            }

            var model = new RewardModel(id, Text(o, "name") ?? id, contour, log);
            // Made anew for each float, so two floats may use the same sticker id.
            var stickerIds = new HashSet<string>();
            if (o["decorations"] is JsonArray decorations)
            {
                foreach (var d in decorations)
                {
                    // Add comes last because it also records the id: it runs only for a non-empty
                    // one, and its false result marks a repeat.
                    if (d is not JsonObject sticker || Text(sticker, "id") is not { Length: > 0 } stickerId || !stickerIds.Add(stickerId))
                    {
                        warn($"Rewards: a sticker of float \"{id}\" without an id of its own is left out");
                        continue;
                    }

                    // The result is not checked: TryPoint leaves (0, 0) on failure, so a sticker
                    // with no readable position is still offered, there.
                    TryPoint(sticker["initialPosition"], out var position);
                    model.AddProposedDecorationInfo(new DecorationModel(stickerId, position, Int(sticker["depth"]) ?? 0, ""));
                }
            }

            if (model.ProposedDecorations.Count < RewardModel.AttachedDecorationsToFinish)
            {
                warn($"Rewards: float \"{id}\" offers {model.ProposedDecorations.Count} stickers, fewer than the {RewardModel.AttachedDecorationsToFinish} that finish it");
            }

            floats.Add(model);
        }

        return floats;
    }

    /// <summary>The stored array; an empty one (with a warning) when the text is not a JSON array.</summary>
    public static JsonArray ReadStored(string? text, Action<string> warn) => ReadStored(text, warn, out _);

    /// <summary>The stored array; an empty one (with a warning, <paramref name="unreadable"/> set) when the text is not a JSON array.</summary>
    public static JsonArray ReadStored(string? text, Action<string> warn, out bool unreadable)
    {
        // Empty text is the normal state before the first save, so it gives an empty array with
        // neither a warning nor this flag.
        unreadable = false;
        if (string.IsNullOrWhiteSpace(text))
        {
            return new JsonArray();
        }

        try
        {
            if (JsonNode.Parse(text) is JsonArray array)
            {
                return array;
            }

            warn("Rewards: the stored stickers are not a JSON array; starting with none");
        }
        catch (JsonException e)
        {
            warn($"Rewards: the stored stickers cannot be read ({e.Message}); starting with none");
        }

        // Reached from both failures above. SaveCurrentPlatform relies on the flag to put the old
        // text aside before overwriting it.
        unreadable = true;
        return new JsonArray();
    }

    /// <summary>The first stored object of a float.</summary>
    public static JsonObject? FindStored(JsonArray stored, string floatId)
    {
        foreach (var node in stored)
        {
            if (node is JsonObject o && Text(o, "id") == floatId)
            {
                // This is the node inside the array, not a copy: SaveCurrentPlatform sets its
                // "decorations" and then writes the whole array.
                return o;
            }
        }

        return null;
    }

    /// <summary>The attached stickers of a stored float object, in order; unreadable entries and repeats are left out.</summary>
    public static List<DecorationModel> ReadAttached(JsonObject stored, string floatId, Action<string> warn)
    {
        var list = new List<DecorationModel>();
        if (stored["decorations"] is not JsonArray decorations)
        {
            // A missing key and a JSON null both read as null and count as no stickers, without a
            // warning.
            if (stored["decorations"] != null)
            {
                warn($"Rewards: the stored stickers of float \"{floatId}\" are not a list; the float starts empty");
            }

            return list;
        }

        foreach (var node in decorations)
        {
            // Unlike in the catalogue, a sticker without a readable position is dropped here. This
            // test precedes the repeat check, so a broken entry does not block a later good one
            // with the same id.
            if (node is not JsonObject d || Text(d, "id") is not { Length: > 0 } id || !TryPoint(d["attachedPosition"], out var position))
            {
                warn($"Rewards: an unreadable stored sticker of float \"{floatId}\" is left out");
                continue;
            }

            if (list.Any(x => x.Id == id))
            {
                warn($"Rewards: sticker \"{id}\" is stored twice on float \"{floatId}\"; the second is left out");
                continue;
            }

            // A missing depth becomes 0 and a missing activity the empty string; neither costs the
            // sticker.
            list.Add(new DecorationModel(id, position, Int(d["depth"]) ?? 0, Text(d, "activityId") ?? ""));
        }

        return list;
    }

    /// <summary>One attached sticker as stored: keys id, attachedPosition, depth, activityId in this order.</summary>
    public static JsonObject WriteAttached(DecorationModel d) => new()
    {
        ["id"] = d.Id,
        ["attachedPosition"] = new JsonArray(Number(d.Position.X), Number(d.Position.Y)),
        ["depth"] = d.Depth,
        ["activityId"] = d.ActivityId,
    };

    public static string Write(JsonArray stored) => stored.ToJsonString(WriteOptions);

    /// <summary>
    /// JSON has no NaN or infinity and the serializer throws on them, so such a coordinate is
    /// stored as 0 and the save goes through.
    /// </summary>
    private static JsonNode Number(float v) => JsonValue.Create(float.IsFinite(v) ? v : 0f);

    /// <summary>
    /// Null for a missing key, a JSON null or any value that is not a string; numbers are not
    /// converted.
    /// </summary>
    private static string? Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// Accepts whole numbers, fractions and digits in a string: 4 gives 4, 4.6 gives 5, 2.5 gives 2
    /// (halves round to even), "7" gives 7, while "4.6" as a string gives null.
    /// </summary>
    private static int? Int(JsonNode? node)
    {
        if (node is not JsonValue v)
        {
            return null;
        }

        if (v.TryGetValue<int>(out var i))
        {
            return i;
        }

        if (v.TryGetValue<double>(out var d) && double.IsFinite(d))
        {
            // Clamped before the cast, which has no defined result outside the int range: 1e12
            // becomes int.MaxValue.
            return (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
        }

        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : null;
    }

    /// <summary>
    /// Needs an array starting with two numbers and ignores further elements: [1.5, 2, 9] gives
    /// (1.5, 2). On failure the point is zero, which ReadCatalogue uses.
    /// </summary>
    private static bool TryPoint(JsonNode? node, out Vector2 point)
    {
        point = Vector2.Zero;
        if (node is not JsonArray a || a.Count < 2 || !TryFloat(a[0], out var x) || !TryFloat(a[1], out var y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    private static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0f;
        if (node is not JsonValue v || !v.TryGetValue<double>(out var d) || !double.IsFinite(d))
        {
            return false;
        }

        value = (float)d;
        // A finite double can still be too large for a float: 1e39 turns into infinity here and is
        // refused.
        return float.IsFinite(value);
    }
}
