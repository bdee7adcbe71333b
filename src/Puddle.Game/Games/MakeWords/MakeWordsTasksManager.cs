using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// The words of the make-words game and how far the child has got: the word shown now, the word to open on the
/// next visit (option "MakeWords_WordToOpenIndex") and the passed words of the current cycle (option
/// "MakeWords_PassedLettersCountToReward"). Stepping wraps round the list both ways. A stored index outside the
/// list (an older word list, a damaged store) starts again at the first word.
/// </summary>
public class MakeWordsTasksManager : RewardablePageTasksManager
{
    /// <summary>Completed words in one cycle.</summary>
    public int Questions = 5;

    /// <summary>Index of the word shown now in the word list.</summary>
    public int IndexCurrentWord;

    protected List<string> _allWords = new();

    protected OptionsProvider? _options;

    /// <summary>Whether the page moves to the next word by itself after a completed word.</summary>
    public virtual bool AutoJumpToNextTask => false;

    /// <summary>
    /// Whether the game runs as an exercise of a host application: the host brings its own buttons and is told
    /// of the end, and no sticker is won.
    /// </summary>
    public virtual bool IsHostExercise => false;

    /// <summary>The manager's own options store, made on first use (over the preferences of the running engine).</summary>
    protected OptionsProvider Options => _options ??= new OptionsProvider();

    /// <summary>The words stepped through, in order.</summary>
    public IReadOnlyList<string> AllWords => _allWords;

    public override int QuestionsCount() => Questions;

    /// <summary>Takes the word list and the word to open from the options.</summary>
    public virtual void Init()
    {
        _allWords = Tasks.GetWords();
        IndexCurrentWord = ValidIndex(Options.MakeWords_WordToOpenIndex);
    }

    /// <summary>Stores the word after the current one (the first after the last) as the word to open next time.</summary>
    public virtual void SaveProgress()
    {
        var next = IndexCurrentWord + 1;
        Options.MakeWords_WordToOpenIndex = next >= _allWords.Count ? 0 : next;
    }

    /// <summary>The word shown now; empty while there are no words.</summary>
    public virtual string GetCurrentWord()
    {
        if (_allWords.Count == 0)
        {
            return "";
        }

        IndexCurrentWord = ValidIndex(IndexCurrentWord);
        return _allWords[IndexCurrentWord];
    }

    /// <summary>Steps to the next word (the first after the last) and stores it.</summary>
    public virtual void NextTask()
    {
        IndexCurrentWord = Step(+1);
        Options.MakeWords_WordToOpenIndex = IndexCurrentWord;
    }

    /// <summary>Steps to the previous word (the last before the first) and stores it.</summary>
    public virtual void PrevTask()
    {
        IndexCurrentWord = Step(-1);
        Options.MakeWords_WordToOpenIndex = IndexCurrentWord;
    }

    public override int GetPassedLevelsCount() => Options.MakeWords_PassedLevelsToReward;

    public override void SavePassedLevelsCount(int levelsCount) => Options.MakeWords_PassedLevelsToReward = levelsCount;

    /// <summary>The index moved by one place either way, wrapping round the list.</summary>
    protected int Step(int by)
    {
        var count = _allWords.Count;
        if (count == 0)
        {
            return 0;
        }

        var i = (ValidIndex(IndexCurrentWord) + by) % count;
        return i < 0 ? i + count : i;
    }

    /// <summary>The index when it names a word, else 0.</summary>
    protected int ValidIndex(int index) => index >= 0 && index < _allWords.Count ? index : 0;
}
