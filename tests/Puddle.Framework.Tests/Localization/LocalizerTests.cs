using System.Globalization;
using Puddle.Engine.Scene;
using Puddle.Framework.Tests.Resources;
using Puddle.Framework.Ui.Localization;

namespace Puddle.Framework.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    private readonly LoaderFixture _fixture = new(new Dictionary<string, string>
    {
        ["Texts/English.json"] = """{ "Title": "My Floats" }""",
        ["Texts/French.json"] = """{ "Title": "Mes chars" }""",
    });

    public void Dispose() => _fixture.Dispose();

    public sealed class Sign : Component
    {
        public string Caption = "";
    }

    [Theory]
    [InlineData(true, "fr-FR", "Default", "French value")]
    [InlineData(true, "de-DE", "Default", "default")]
    [InlineData(false, "fr-FR", "Default", "default")]
    [InlineData(false, "de-DE", "English", "English value")]
    public void The_field_gets_the_value_of_the_language_shown_or_the_default(bool systemLanguage, string device, string selected, string expected)
    {
        var sign = Sign_(systemLanguage, device, selected, localizer =>
        {
            localizer.LanguageObjectPair = [SystemLanguage.English, SystemLanguage.French];
            localizer.LocalizationValues = [SerializableValue.Text("English value"), SerializableValue.Text("French value")];
        });
        Assert.Equal(expected, sign.Caption);
    }

    [Theory]
    [InlineData("en-GB", "My Floats")]
    [InlineData("fr-CA", "Mes chars")]
    [InlineData("ja-JP", "My Floats")]
    public void A_text_key_takes_its_values_from_the_texts_files(string device, string expected)
    {
        var sign = Sign_(true, device, AppLocalizer.DefaultLocalizationName, localizer => localizer.TextKey = "Title");
        Assert.Equal(expected, sign.Caption);
        Assert.Empty(_fixture.Warnings);
    }

    [Fact]
    public void A_value_is_the_member_its_type_names()
    {
        Assert.Equal(3, new SerializableValue { Type = SerializeType.Int, IntValue = 3, FloatValue = 2f }.Value());
        Assert.Equal(2f, new SerializableValue { Type = SerializeType.Float, IntValue = 3, FloatValue = 2f }.Value());
        Assert.Null(new SerializableValue { Type = (SerializeType)42, IntValue = 3 }.Value());
    }

    private Sign Sign_(bool systemLanguage, string device, string selected, Action<ComponentFieldLocalizer> configure)
    {
        var o = new SceneObject("Sign");
        var sign = o.AddComponent<Sign>();
        var app = o.AddComponent<AppLocalizer>();
        app.SystemLanguage = systemLanguage;
        app.SelectedLanguage = selected;
        app.DeviceCulture = CultureInfo.GetCultureInfo(device);
        var localizer = o.AddComponent<ComponentFieldLocalizer>();
        localizer.AppLocalizer = app;
        localizer.TargetComponent = sign;
        localizer.TargetField = nameof(Sign.Caption);
        localizer.DefaultValue = SerializableValue.Text("default");
        configure(localizer);
        _fixture.Host.Scene.Add(o);
        _fixture.Host.Step();
        return sign;
    }
}
