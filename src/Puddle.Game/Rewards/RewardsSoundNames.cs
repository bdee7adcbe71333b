namespace Puddle.Game.Rewards;

/// <summary>The voices (below "Sounds/") and effects (below "Sounds/Sound effects/") of the rewards pages.</summary>
public static class RewardsSoundNames
{
    public const string DecorationMusic = "Rewards/decorating_music";
    public const string AlreadyGotVoice = "Rewards/Rewards_Sticker_already_got";
    public const string Intro = "Rewards/Rewards_Intro";
    public const string InstructionFirst = "Rewards/Rewards_Instruction_FIRST";
    public const string InstructionLast = "Rewards/Rewards_Instruction_Last";
    public const string InstructionRandomPrefix = "Rewards/Rewards_Instruction_Random";
    public const string DragItemEffect = "Rewards/drag_item";
    public const string DropItemEffect = "Rewards/drop_item";
    public const string ParadeButtonEffect = "Rewards/parade_button";
    /// <summary>The soft "no" of a touched locked sticker.</summary>
    public const string LockedStickerEffect = "last_letter_sounds/last_letter_sounds_wrong_baloon2";
    public const string ReminderVoice = "Rewards/Rewards_Reminder";
    public const string SelectFloatFirstTimeVoice = "Rewards/Rewards_Float_Select";
    public const string SelectFloatRepeatVoice = "Rewards/Rewards_Float_Select_repeat";
    public const string ParadeVoice = "Rewards/Rewards_parade";
    public const string ParadeMusic = "Rewards/parade_music";

    /// <summary>The bangs of the parade's fireworks, taken in turn (a pop with a glittering tail, and a pop with a rising chime).</summary>
    public static readonly string[] FireworkBurstEffects = ["bubbles/identify_sounds_star_bubble", "last_letter_sounds/last_letter_sounds_baloon_click"];

    /// <summary>The crowd cheering when the fireworks begin.</summary>
    public const string FireworksCheerEffect = "make_words/make_words_applause";

    /// <summary>Every voice the rewards pages play.</summary>
    public static IEnumerable<string> Voices()
    {
        yield return AlreadyGotVoice;
        yield return Intro;
        yield return InstructionFirst;
        yield return InstructionLast;
        for (var i = 1; i <= 4; i++)
        {
            yield return InstructionRandomPrefix + i;
        }

        yield return ReminderVoice;
        yield return SelectFloatFirstTimeVoice;
        yield return SelectFloatRepeatVoice;
        yield return ParadeVoice;
    }

    /// <summary>Every effect the rewards pages play.</summary>
    public static IEnumerable<string> Effects()
    {
        yield return DecorationMusic;
        yield return DragItemEffect;
        yield return DropItemEffect;
        yield return LockedStickerEffect;
        yield return ParadeButtonEffect;
        yield return ParadeMusic;
        foreach (var burst in FireworkBurstEffects)
        {
            yield return burst;
        }

        yield return FireworksCheerEffect;
    }
}
