using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Framework.Storage;

namespace Puddle.Game.App;

/// <summary>
/// The game's options: the music switch, how far each mini-game has got, the passed levels counted towards the
/// next sticker, the decorated floats and a few one-time flags, over the framework's options store. The stored
/// property names are kept exactly as below (several differ from the property they back) so that saved
/// progress stays readable.
/// </summary>
public class OptionsProvider : OptionsProviderBase
{
    public const string PlayBackgroundSoundName = "PlayBackgroundSound";
    public const string IdentifyVowelIntroShowedName = "IdentifyVowelIntroShowed";
    public const string MakeWords_WordToOpenIndexName = "MakeWords_WordToOpenIndex";
    public const string LearnSounds_CurrentLetterIndexName = "LearnSounds_CurrentLetterIndex";
    public const string LearnSounds_LastUnlockedLetterName = "LearnSounds_LastUnlockedLetter";
    public const string BuildBlocks_CurrentLetterIndexName = "BuildBlocks_CurrentLetterIndex";
    public const string BuildBlocks_LastUnlockedLetterName = "BuildBlocks_LastUnlockedLetter";
    public const string LearnSounds_PassedLettersCountToRewardName = "LearnSounds_PassedLettersCountToReward";
    public const string BuildBlocks_PassedLettersCountToRewardName = "BuildBlocks_PassedLettersCountToReward";
    public const string Bubbles_PassedLevelsToRewardName = "Bubbles_PassedLettersCountToReward";
    public const string MakeWords_PassedLevelsToRewardName = "MakeWords_PassedLettersCountToReward";
    public const string Bowling_PassedLevelsToRewardName = "Bowling_PassedLettersCountToReward";
    public const string Ducks_PassedLevelsToRewardName = "Ducks_PassedLettersCountToReward";
    public const string Rewards_DecorationsName = "Rewards_Decorations";
    public const string Rewards_NeedChoosePlatformName = "Rewards_NeedChoosePlatformName";
    public const string Rewards_CurrentPlatformIdName = "Rewards_CurrentPlatformId";
    public const string Rewards_AssembleHintPlayedName = "Rewards_AssembleHintPlayed";
    public const string Settings_VoiceVolumeName = "Settings_VoiceVolume";
    public const string Settings_EffectsVolumeName = "Settings_EffectsVolume";
    public const string Settings_MusicVolumeName = "Settings_MusicVolume";
    public const string Settings_CaptionsName = "Settings_Captions";
    public const string Network_EnabledName = Framework.Promo.Net.NetworkGate.EnabledOptionName;

    /// <summary>Options over the preferences of the engine running on this thread.</summary>
    public OptionsProvider()
    {
    }

    /// <summary>Options over a given preference store (tools and tests).</summary>
    public OptionsProvider(PreferenceStore store, Log log, Func<DateTime>? now = null)
        : base(store, log, now)
    {
    }

    /// <summary>The background-music switch; background music and park ambience play only while it is on.</summary>
    public bool PlayBackgroundSound
    {
        get => GetValue(PlayBackgroundSoundName, true);
        set => Save(PlayBackgroundSoundName, value);
    }

    /// <summary>Whether the identify-vowel game has played its introduction.</summary>
    public bool IdentifyVowelIntroShowed
    {
        get => GetValue(IdentifyVowelIntroShowedName, false);
        set => Save(IdentifyVowelIntroShowedName, value);
    }

    /// <summary>Index of the word the make-words game opens next.</summary>
    public int MakeWords_WordToOpenIndex
    {
        get => GetValue(MakeWords_WordToOpenIndexName, 0);
        set => Save(MakeWords_WordToOpenIndexName, value);
    }

    /// <summary>The letter learn sounds shows; -1 until one was chosen (the game then starts at the last unlocked letter).</summary>
    public int LearnSounds_CurrentLetterIndex
    {
        get => GetValue(LearnSounds_CurrentLetterIndexName, -1);
        set => Save(LearnSounds_CurrentLetterIndexName, value);
    }

    /// <summary>How many letters learn sounds has unlocked.</summary>
    public int LearnSounds_LastUnlockedLetter
    {
        get => GetValue(LearnSounds_LastUnlockedLetterName, 0);
        set => Save(LearnSounds_LastUnlockedLetterName, value);
    }

    /// <summary>The letter build letter blocks shows; -1 until one was chosen.</summary>
    public int BuildBlocks_CurrentLetterIndex
    {
        get => GetValue(BuildBlocks_CurrentLetterIndexName, -1);
        set => Save(BuildBlocks_CurrentLetterIndexName, value);
    }

    /// <summary>How many letters build letter blocks has unlocked.</summary>
    public int BuildBlocks_LastUnlockedLetter
    {
        get => GetValue(BuildBlocks_LastUnlockedLetterName, 0);
        set => Save(BuildBlocks_LastUnlockedLetterName, value);
    }

    /// <summary>Passed levels of learn sounds counted towards the next sticker.</summary>
    public int LearnSounds_PassedLettersCountToReward
    {
        get => GetValue(LearnSounds_PassedLettersCountToRewardName, 0);
        set => Save(LearnSounds_PassedLettersCountToRewardName, value);
    }

    /// <summary>Passed levels of build letter blocks counted towards the next sticker.</summary>
    public int BuildBlocks_PassedLettersCountToReward
    {
        get => GetValue(BuildBlocks_PassedLettersCountToRewardName, 0);
        set => Save(BuildBlocks_PassedLettersCountToRewardName, value);
    }

    /// <summary>Passed levels of pop letter bubbles counted towards the next sticker.</summary>
    public int Bubbles_PassedLevelsToReward
    {
        get => GetValue(Bubbles_PassedLevelsToRewardName, 0);
        set => Save(Bubbles_PassedLevelsToRewardName, value);
    }

    /// <summary>Passed levels of make words counted towards the next sticker.</summary>
    public int MakeWords_PassedLevelsToReward
    {
        get => GetValue(MakeWords_PassedLevelsToRewardName, 0);
        set => Save(MakeWords_PassedLevelsToRewardName, value);
    }

    /// <summary>Passed levels of rhyming-words bowling counted towards the next sticker.</summary>
    public int Bowling_PassedLevelsToReward
    {
        get => GetValue(Bowling_PassedLevelsToRewardName, 0);
        set => Save(Bowling_PassedLevelsToRewardName, value);
    }

    /// <summary>Passed levels of identify vowel (the duck game) counted towards the next sticker.</summary>
    public int Ducks_PassedLevelsToReward
    {
        get => GetValue(Ducks_PassedLevelsToRewardName, 0);
        set => Save(Ducks_PassedLevelsToRewardName, value);
    }

    /// <summary>The JSON text of every decorated parade float.</summary>
    public string Rewards_Decorations
    {
        get => GetValue(Rewards_DecorationsName, "[]");
        set => Save(Rewards_DecorationsName, value);
    }

    /// <summary>Whether the child must pick a float before the next decoration.</summary>
    public bool Rewards_NeedChoosePlatform
    {
        get => GetValue(Rewards_NeedChoosePlatformName, true);
        set => Save(Rewards_NeedChoosePlatformName, value);
    }

    /// <summary>Id of the float being decorated; empty when none.</summary>
    public string Rewards_CurrentPlatformId
    {
        get => GetValue(Rewards_CurrentPlatformIdName, "");
        set => Save(Rewards_CurrentPlatformIdName, value);
    }

    /// <summary>Whether the tap hint on the assembled-floats page was played.</summary>
    public bool Rewards_AssembleHintPlayed
    {
        get => GetValue(Rewards_AssembleHintPlayedName, false);
        set => Save(Rewards_AssembleHintPlayedName, value);
    }

    /// <summary>Volume of the voices chosen by a grown-up, 0..1 (on top of the game's own levels).</summary>
    public float Settings_VoiceVolume
    {
        get => GetValue(Settings_VoiceVolumeName, 1f);
        set => Save(Settings_VoiceVolumeName, value);
    }

    /// <summary>Volume of the sound effects chosen by a grown-up, 0..1.</summary>
    public float Settings_EffectsVolume
    {
        get => GetValue(Settings_EffectsVolumeName, 1f);
        set => Save(Settings_EffectsVolumeName, value);
    }

    /// <summary>Volume of the background music chosen by a grown-up, 0..1.</summary>
    public float Settings_MusicVolume
    {
        get => GetValue(Settings_MusicVolumeName, 1f);
        set => Save(Settings_MusicVolumeName, value);
    }

    /// <summary>Whether every voice prompt shows its words in a band at the bottom of the screen.</summary>
    public bool Settings_Captions
    {
        get => GetValue(Settings_CaptionsName, false);
        set => Save(Settings_CaptionsName, value);
    }

    /// <summary>
    /// Whether the game may use the network (the maker's news); off unless a grown-up switches it on. The program's
    /// --offline wins over it.
    /// </summary>
    public bool Network_Enabled
    {
        get => GetValue(Network_EnabledName, false);
        set => Save(Network_EnabledName, value);
    }
}
