/*
 * Checks the scene object extensions that copy a template below a parent, remove children and
 * destroy objects or components. The tests share a template with a non-default transform and two
 * components of one type, so that a copy which keeps the wrong values or returns the wrong
 * component shows up. Destroyed objects compare equal to null while their references remain, and
 * many of the checks rely on that.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Ui.Utilities;

namespace Puddle.Framework.Tests.Utilities;

public sealed class SceneObjectExtendetMethodsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so scenes are not shared
    /// between tests, and Dispose ends the host after each one.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component
    {
        public string Label = "";

        public Vector3 PositionAtCreation;

        /// <summary>
        /// Records where the object stood when the component was created, which tells whether a
        /// copy was placed before or after its components started.
        /// </summary>
        protected override void OnCreate() => PositionAtCreation = Transform.LocalPosition;
    }

    private SceneObject MakeTemplate()
    {
        var template = _host.Scene.CreateRoot("Balloon");
        template.Transform.LocalPosition = new Vector3(5, 6, 7);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        template.AddComponent<Marker>().Label = "first";
        template.AddComponent<Marker>().Label = "second";
        template.AddChild("String");
        return template;
    }

    /// <summary>
    /// Both flag values must give the same result: the template's position (5, 6, 7), scale 2 and
    /// rotation are dropped for the parent's origin, and the copy takes layer 5 from the parent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_copy_sits_at_the_parent_origin_on_the_parent_layer(bool worldPositionStays)
    {
        var template = MakeTemplate();
        var parent = _host.Scene.CreateRoot("Sky");
        parent.Layer = 5;
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var copy = parent.AddChild(template, worldPositionStays)!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(5, copy.Layer);
        Assert.NotNull(copy.FindChild("String"));
        // Zero here means the transform was already reset when OnCreate ran, so a component never
        // sees the template's position.
        Assert.Equal(Vector3.Zero, copy.GetComponent<Marker>()!.PositionAtCreation);
        Assert.Equal(new Vector3(5, 6, 7), template.Transform.LocalPosition);
    }

    [Fact]
    public void Missing_parents_and_templates_are_tolerated()
    {
        var template = MakeTemplate();
        // Without a parent the copy becomes a root and keeps the template's own position. The cast
        // is needed to choose the overload for a null argument.
        var loose = ((SceneObject?)null).AddChild(template)!;
        Assert.Null(loose.Parent);
        Assert.Equal(new Vector3(5, 6, 7), loose.Transform.LocalPosition);

        Assert.Null(template.AddChild((SceneObject?)null));
        // A destroyed template is still a non-null reference, yet it must give null just as a
        // missing one does.
        var gone = MakeTemplate();
        gone.Destroy();
        Assert.Null(template.AddChild(gone));
    }

    [Fact]
    public void A_template_builder_gives_a_fresh_child_too()
    {
        var parent = _host.Scene.CreateRoot("Sky");
        var builder = new ObjectTemplate("Cloud", o => o.AddComponent<Marker>().Label = "cloud");

        var child = parent.AddChild(builder)!;

        Assert.Same(parent, child.Parent);
        Assert.True(builder.IsInstance(child));
        Assert.Equal("cloud", child.GetComponent<Marker>()!.Label);
    }

    [Fact]
    public void Adding_by_component_returns_the_matching_component_of_the_copy()
    {
        var template = MakeTemplate();
        // Taking the second of two markers matters: a lookup by type alone on the copy would
        // return the one labelled "first".
        var second = template.GetComponents<Marker>()[1];
        var parent = _host.Scene.CreateRoot("Sky");

        var copy = parent.AddChildByComponent(second)!;

        Assert.Equal("second", copy.Label);
        Assert.NotSame(second, copy);
        Assert.Same(parent, copy.SceneObject.Parent);
    }

    [Fact]
    public void Removing_all_children_leaves_none_in_the_same_frame()
    {
        var parent = _host.Scene.CreateRoot("Shelf");
        var jars = new[] { parent.AddChild("A"), parent.AddChild("B"), parent.AddChild("C") };

        parent.RemoveAllChild();

        Assert.Empty(parent.Children);
        // Uses == because Assert.Null would look at the reference, which the array still holds. No
        // frame is stepped, so the removal has to show at once.
        Assert.All(jars, j => Assert.True(j == null));
    }

    [Fact]
    public void Remove_destroys_only_a_direct_child()
    {
        var parent = _host.Scene.CreateRoot("Shelf");
        var jar = parent.AddChild("Jar");
        var lid = jar.AddChild("Lid");
        var stranger = _host.Scene.CreateRoot("Stranger");

        // The lid is a grandchild and the stranger a separate root, so neither has this parent and
        // both must survive.
        parent.Remove(lid);
        parent.Remove(stranger);
        Assert.True(lid != null);
        Assert.True(stranger != null);

        parent.Remove(jar);
        Assert.True(jar == null);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Destroy_takes_objects_and_components_and_ignores_missing_ones()
    {
        var obj = _host.Scene.CreateRoot("Thing");
        var marker = obj.AddComponent<Marker>();

        SceneObjectExtendetMethods.Destroy(marker);
        Assert.True(marker == null);
        SceneObjectExtendetMethods.Destroy(obj);
        // The second call gets an object that is already destroyed and must do nothing; the step
        // at the end shows that the next frame still runs.
        SceneObjectExtendetMethods.Destroy(obj);
        SceneObjectExtendetMethods.Destroy((Component?)null);
        Assert.True(obj == null);
        _host.Step();
    }
}
