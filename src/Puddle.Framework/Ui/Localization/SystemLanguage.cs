namespace Puddle.Framework.Ui.Localization;

/// <summary>The languages a device can be set to; a text file "Texts/{name}" gives the game's texts in one.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Dutch,
    Polish,
    Ukrainian,
    Russian,
    Swedish,
    Norwegian,
    Danish,
    Finnish,
    Czech,
    Turkish,
    Greek,
    Hungarian,
    Romanian,
    Chinese,
    Japanese,
    Korean,
    Arabic,
    Hebrew,
}
