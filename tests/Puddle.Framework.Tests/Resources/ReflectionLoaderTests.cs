/*
 * Tests how pictures are put into a component's fields, found by name through reflection, and
 * taken out again. The nested Holder offers single fields, arrays and lists of textures and
 * sprites; Fill puts known old values in them, and Describe turns the elements into short words
 * for comparison. Most tests call ReflectionLoader directly with an entry whose texture is already
 * set, and the last goes through page settings to show the two working together.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.Resources;
using Puddle.Framework.Tests.App;

namespace Puddle.Framework.Tests.Resources;

public sealed class ReflectionLoaderTests : IDisposable
{
    private const string Atlas = "Images/Ui/Common.png";

    private readonly ShellScene _shell = new ShellScene().Started();
    private readonly Holder _holder;
    private readonly Texture _picture;
    private readonly Texture _oldPicture;
    private readonly Sprite _oldIcon;

    public ReflectionLoaderTests()
    {
        _holder = _shell.Root.AddChild("Holder").AddComponent<Holder>();
        // Loaded once through the engine, so Describe can recognise it by reference in the fields.
        _picture = _shell.Host.Engine.Resources.Load<Texture>("Images/Ui/Common")!;
        // The old picture and icon are made by hand and are distinct objects, so an untouched
        // element can be told from a filled one.
        _oldPicture = Texture.FromPixels(_shell.Host.Graphics, "old", 1, 1, new byte[] { 1, 2, 3, 255 })!;
        _oldIcon = new Sprite("old", _oldPicture, new RectInt(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
    }

    public void Dispose() => _shell.Dispose();

    /// <summary>A component with picture fields of every kind the loader fills.</summary>
    private class HolderBase : Component
    {
        /// <summary>
        /// Private and declared in the base class: .NET does not return such a field when the
        /// derived type is asked for it, so the loader has to search the base types too.
        /// </summary>
        private Texture? _inherited = null;

        public Texture? Inherited => _inherited;
    }

    private sealed class Holder : HolderBase
    {
        public Texture?[] Pictures = [];
        public List<Texture?> PictureList = new();
        public Sprite?[] Icons = [];
        public List<Sprite?> IconList = new();
        /// <summary>
        /// Neither a texture nor a sprite, so the loader must leave the 7 as it is.
        /// </summary>
        public int Count = 7;
        private Texture? _picture = null;
        private Sprite? _icon = null;

        public Texture? Picture => _picture;

        public Sprite? Icon => _icon;

        /// <summary>
        /// Reads the field anew at each call, because the loader may have put a different
        /// collection there.
        /// </summary>
        public IReadOnlyList<object?> Elements(string field) => field switch
        {
            nameof(Pictures) => Pictures,
            nameof(PictureList) => PictureList,
            nameof(Icons) => Icons,
            nameof(IconList) => IconList,
            _ => throw new ArgumentOutOfRangeException(nameof(field)),
        };

        /// <summary>
        /// Replaces the collection with a given number of references to the same old object. The
        /// caller must pass a texture or a sprite to match the field, or the cast fails.
        /// </summary>
        public void Fill(string field, int count, object old)
        {
            switch (field)
            {
                case nameof(Pictures): Pictures = Enumerable.Repeat((Texture?)old, count).ToArray(); break;
                case nameof(PictureList): PictureList = Enumerable.Repeat((Texture?)old, count).ToList(); break;
                case nameof(Icons): Icons = Enumerable.Repeat((Sprite?)old, count).ToArray(); break;
                case nameof(IconList): IconList = Enumerable.Repeat((Sprite?)old, count).ToList(); break;
            }
        }
    }

    /// <summary>
    /// The flags line up with the indexes: true, false, true chooses elements 0 and 2. With no
    /// flags the list is empty, as the single fields need. The sprite name counts only for sprite
    /// fields.
    /// </summary>
    private ObjectToAttach Target(string field, params bool[] positions) =>
        new() { Component = _holder, FieldName = field, SpriteName = "play_normal", PositionsInCollection = positions.ToList() };

    /// <summary>
    /// The texture is set beforehand, so the loader can be called without a load step.
    /// </summary>
    private AssetToLoad Loaded() => new() { Path = Atlas, LoadedTexture = _picture };

    private bool IsSpriteField(string field) => field is nameof(Holder.Icons) or nameof(Holder.IconList);

    private object Old(string field) => IsSpriteField(field) ? _oldIcon : _oldPicture;

    /// <summary>
    /// The order of the cases matters: the old sprite and texture are matched by reference before
    /// the general sprite case, which would otherwise report the old icon as "sprite old".
    /// </summary>
    private string Describe(object? element) => element switch
    {
        null => "empty",
        Sprite s when ReferenceEquals(s, _oldIcon) => "old",
        Texture t when ReferenceEquals(t, _oldPicture) => "old",
        Sprite s => $"sprite {s.Name}",
        Texture t when ReferenceEquals(t, _picture) => "picture",
        _ => "?",
    };

    [Theory]
    [InlineData(nameof(Holder.Pictures), "picture")]
    [InlineData(nameof(Holder.PictureList), "picture")]
    [InlineData(nameof(Holder.Icons), "sprite play_normal")]
    [InlineData(nameof(Holder.IconList), "sprite play_normal")]
    public void Chosen_elements_of_a_collection_get_the_picture_and_the_others_keep_their_value(string field, string image)
    {
        _holder.Fill(field, 3, Old(field));
        var target = Target(field, true, false, true);

        ReflectionLoader.SetImageWithReflection(target, Loaded());
        Assert.Equal([image, "old", image], _holder.Elements(field).Select(Describe));

        // The reset takes the same target, so it clears just the elements that were filled and
        // keeps the old one between them.
        ReflectionLoader.ResetImageWithReflection(target);
        Assert.Equal(["empty", "old", "empty"], _holder.Elements(field).Select(Describe));
    }

    [Theory]
    [InlineData(nameof(Holder.Pictures), "picture")]
    [InlineData(nameof(Holder.PictureList), "picture")]
    [InlineData(nameof(Holder.Icons), "sprite play_normal")]
    [InlineData(nameof(Holder.IconList), "sprite play_normal")]
    public void A_collection_shorter_than_the_positions_is_replaced_by_one_of_exactly_that_many_empty_elements(string field, string image)
    {
        _holder.Fill(field, 1, Old(field));

        ReflectionLoader.SetImageWithReflection(Target(field, true, false, true), Loaded());
        // One element is too few for three flags, so the field gets a collection of three. Element
        // 1 was not chosen and lay past the old end, so it is empty.
        Assert.Equal([image, "empty", image], _holder.Elements(field).Select(Describe));
    }

    [Fact]
    public void A_longer_collection_keeps_its_size_and_its_elements_past_the_positions()
    {
        _holder.Fill(nameof(Holder.Pictures), 4, _oldPicture);

        ReflectionLoader.SetImageWithReflection(Target(nameof(Holder.Pictures), false, true), Loaded());
        // Two flags cover elements 0 and 1 of four. The first is not chosen, and the last two lie
        // beyond the flags, so all three stay old.
        Assert.Equal(["old", "picture", "old", "old"], _holder.Pictures.Select(Describe));
    }

    [Fact]
    public void Single_fields_public_or_not_and_inherited_get_the_picture_or_the_named_sprite_and_are_cleared_on_reset()
    {
        // The field's type decides what is stored: the whole picture for a texture field, the
        // sprite named play_normal for a sprite field.
        ReflectionLoader.SetImageWithReflection(Target("_picture"), Loaded());
        ReflectionLoader.SetImageWithReflection(Target("_icon"), Loaded());
        ReflectionLoader.SetImageWithReflection(Target("_inherited"), Loaded());
        Assert.Same(_picture, _holder.Picture);
        Assert.Equal("play_normal", _holder.Icon?.Name);
        Assert.Same(_picture, _holder.Inherited);

        ReflectionLoader.ResetImageWithReflection(Target("_picture"));
        ReflectionLoader.ResetImageWithReflection(Target("_icon"));
        Assert.Null(_holder.Picture);
        Assert.Null(_holder.Icon);
    }

    [Fact]
    public void A_sprite_name_the_picture_does_not_have_gives_no_sprite()
    {
        var target = Target("_icon");
        target.SpriteName = "no_such_sprite";
        ReflectionLoader.SetImageWithReflection(target, Loaded());
        Assert.Null(_holder.Icon);
    }

    [Fact]
    public void A_field_of_another_kind_is_left_alone_and_a_missing_field_is_an_error()
    {
        ReflectionLoader.SetImageWithReflection(Target(nameof(Holder.Count)), Loaded());
        Assert.Equal(7, _holder.Count);

        // A wrong field name is a setup mistake and reaches the caller as an exception, unlike a
        // field of the wrong type, which is passed over in silence.
        Assert.Throws<MissingFieldException>(() => ReflectionLoader.SetImageWithReflection(Target("NoSuchField"), Loaded()));
    }

    [Fact]
    public void Page_settings_fill_a_component_they_do_not_know_by_its_field()
    {
        var settings = _shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        settings.LoadWhenEnabled = false;
        _holder.Fill(nameof(Holder.IconList), 2, _oldIcon);
        // The holder is not a widget, so the settings can reach it only through the field name in
        // the target.
        settings.ImagesToLoad.Add(new AssetToLoad { Path = Atlas, ObjectsToLoading = { Target(nameof(Holder.IconList), false, true) } });

        settings.LoadAssets();
        Assert.Equal(["old", "sprite play_normal"], _holder.IconList.Select(Describe));

        settings.UnloadAssets();
        // Unloading through the settings also touches only the chosen element; the old icon at
        // index 0 survives both calls.
        Assert.Equal(["old", "empty"], _holder.IconList.Select(Describe));
    }
}
