/*
 * Starts the game, adds copies of its pop-up templates to the application's tree and compares the
 * label behind each localizer with the text GameTexts gives for the same key.
 */
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Localization;
using Puddle.Game.Kit;

namespace Puddle.Game.Tests.Kit;

/// <summary>The game's on-screen texts come from Texts/English through the localizer.</summary>
public sealed class GameTextsTests
{
    [Fact]
    public void Every_localized_label_of_the_game_shows_its_English_text()
    {
        using var game = GameHost.Start();
        var root = game.App.SceneObject;
        foreach (var template in new[] { game.App.PopUpTemplate, game.App.InputPopUpTemplate, game.App.ImagePopUpTemplate })
        {
            // A pop-up's labels join the searched tree only once it is instantiated. A null
            // template is skipped here.
            template?.Instantiate(root);
        }

        game.Host.Step(2);
        // Inactive objects are included, so labels on hidden pages are checked too.
        var localizers = root.GetComponentsInChildren<ComponentFieldLocalizer>(includeInactive: true);
        var keys = localizers.Select(l => l.TextKey).ToHashSet();
        Assert.Superset(new HashSet<string> { "PopUp.Ok", "PopUp.Cancel", "Floats.Title", "SelectFloat.Title", "SelectFloat.Question" }, keys);
        Assert.NotNull(root.GetComponent<AppLocalizer>());
        foreach (var localizer in localizers)
        {
            var label = Assert.IsType<Label>(localizer.TargetComponent);
            Assert.Equal(GameTexts.Text(game.Host.Engine, localizer.TextKey), label.Text);
            // A label still showing its key was not translated, even if the lookup above returned
            // that same key.
            Assert.NotEqual(localizer.TextKey, label.Text);
        }

        Assert.DoesNotContain(game.Host.LogLines, l => l.Text.StartsWith("Texts:", StringComparison.Ordinal) || l.Text.StartsWith("ComponentFieldLocalizer", StringComparison.Ordinal));
    }
}
