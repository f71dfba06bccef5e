/*
 * Checks how JSON layouts become object trees. Instantiate reads a layout from the content folder,
 * builds its nodes, fills component members by name and turns each "ref" into an object or
 * component of the new tree. A component type has to be registered with the world before a layout
 * that names it is instantiated. Further tests cover the errors for bad layouts and paths, and the
 * round trip through LayoutTemplateJson, which needs no world.
 */
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;

namespace Quillo.Engine.Tests.Core;

public sealed class TemplateTests
{
    /// <summary>
    /// Shared by the copy test and the round trip. It mixes text, a number, a reference and an
    /// inactive child, so that each kind of value is carried through.
    /// </summary>
    private const string PropLayout = """
        {
          "name": "Prop",
          "tag": "Piece",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-10, -10] },
          "components": [ { "type": "Carrier", "ElementID": "1002", "Weight": 2.5, "Icon": { "ref": "Icon" } } ],
          "children": [ { "name": "Icon", "active": false, "rect": { "anchoredPosition": [5, 6], "sizeDelta": [80, 80] } } ]
        }
        """;

    [Fact]
    public void A_template_copy_is_named_with_clone_and_carries_its_values_and_references()
    {
        using var test = new TestWorld();
        test.World.Components.Register<Carrier>();
        test.WriteContent("Prefab/UIItem/Prop.json", PropLayout);
        var parent = test.World.CreateObject("Canvas");

        // The path is given without the ".json" extension under which the file was written.
        var prop = test.World.Instantiate("Prefab/UIItem/Prop", parent);
        var carrier = prop.GetComponent<Carrier>()!;

        Assert.Equal("Prop(Clone)", prop.Name);
        Assert.Same(parent, prop.Parent);
        Assert.Equal("Piece", prop.Tag);
        Assert.Equal("1002", carrier.ElementID);
        Assert.Equal(2.5f, carrier.Weight);
        // The reference is a path from the node that holds the component, and it reaches the child
        // although that is inactive.
        Assert.Same(prop.Find("Icon"), carrier.Icon);
        Assert.False(carrier.Icon!.ActiveSelf);
        Assert.Equal(new Vector2(5, 6), carrier.Icon.Transform.AnchoredPosition);
        // No frame has run yet, so the component has been created but not started.
        Assert.Equal(ComponentStage.Created, carrier.Stage);
    }

    [Fact]
    public void A_list_or_array_member_takes_references_to_several_objects_in_their_order()
    {
        using var test = new TestWorld();
        test.World.Components.Register<Carrier>();
        // Parts names B before A, the reverse of the children, so the result must follow the
        // layout and not the tree. The reference "." means the node itself.
        test.WriteContent("Prefab/Row.json", """
            {
              "name": "Row",
              "components": [ { "type": "Carrier", "Parts": [ { "ref": "B" }, { "ref": "A" } ], "Marks": [ { "ref": "A" }, { "ref": "." } ] } ],
              "children": [ { "name": "A", "components": [ { "type": "Carrier" } ] }, { "name": "B", "components": [ { "type": "Carrier" } ] } ]
            }
            """);

        var row = test.World.Instantiate("Prefab/Row");
        var carrier = row.GetComponent<Carrier>()!;

        // Parts holds components and Marks holds objects, so the member's element type decides
        // what the same reference yields.
        Assert.Equal([row.Find("B")!.GetComponent<Carrier>()!, row.Find("A")!.GetComponent<Carrier>()!], carrier.Parts);
        Assert.Equal([row.Find("A")!, row], carrier.Marks);
    }

    [Fact]
    public void A_layout_survives_a_write_and_read_round_trip()
    {
        var original = LayoutTemplateJson.Parse(PropLayout, "Prop.json");

        // Carrier is not registered here: parsing and writing keep the type as a name and do not
        // create the component.
        var again = LayoutTemplateJson.Parse(LayoutTemplateJson.Write(original), "Prop.json");

        Assert.Equal(original.Root.Name, again.Root.Name);
        Assert.Equal(original.Root.Rect, again.Root.Rect);
        Assert.Equal(original.Root.Children[0].Rect, again.Root.Children[0].Rect);
        Assert.False(again.Root.Children[0].Active);
        // Members are kept as JSON values, so the numbers are read out before they are compared.
        Assert.Equal(original.Root.Components[0].Members["Weight"].GetSingle(), again.Root.Components[0].Members["Weight"].GetSingle());
        // Comparing the two texts also covers whatever is written but not checked one by one
        // above.
        Assert.Equal(LayoutTemplateJson.Write(original), LayoutTemplateJson.Write(again));
    }

    /// <summary>
    /// The rows are an unknown component type, an unknown member, a vector with one number, an
    /// unknown node key, and a reference without a target, alone and within a list. The node path
    /// joins names from the root down, as in "Bad/Child".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "children": [ { "name": "Child", "components": [ { "type": "NoSuchWidget" } ] } ] }""", "Bad/Child", "NoSuchWidget")]
    [InlineData("""{ "name": "Bad", "children": [ { "name": "Child", "components": [ { "type": "Carrier", "Colour": 1 } ] } ] }""", "Bad/Child", "Colour")]
    [InlineData("""{ "name": "Bad", "rect": { "pivot": [1] } }""", "Bad", "pivot")]
    [InlineData("""{ "name": "Bad", "colour": "red" }""", "Bad", "colour")]
    [InlineData("""{ "name": "Bad", "components": [ { "type": "Carrier", "Icon": { "ref": "Nowhere" } } ] }""", "Bad", "Nowhere")]
    [InlineData("""{ "name": "Bad", "components": [ { "type": "Carrier", "Parts": [ { "ref": "." }, { "ref": "Nowhere" } ] } ] }""", "Bad", "Nowhere")]
    public void A_bad_layout_names_its_file_and_node(string json, string node, string problem)
    {
        using var test = new TestWorld();
        test.World.Components.Register<Carrier>();
        test.WriteContent("Prefab/Bad.json", json);

        var error = Assert.Throws<TemplateFormatException>(() => test.World.Instantiate("Prefab/Bad"));

        // Only the end is compared, since the file may be reported with folders in front.
        Assert.EndsWith("Bad.json", error.File);
        Assert.Equal(node, error.NodePath);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The first two rows match a field exactly. "CAPTION" matches neither, so case is ignored and
    /// Caption gets the value.
    /// </summary>
    [Theory]
    [InlineData("caption", "", "set")]
    [InlineData("Caption", "set", "")]
    [InlineData("CAPTION", "set", "")]
    public void A_member_is_found_by_its_exact_name_before_one_that_differs_only_in_case(string written, string upper, string lower)
    {
        using var test = new TestWorld();
        test.World.Components.Register<Captioned>();
        // With two dollar signs single braces are plain JSON text, and only the doubled ones
        // insert the member name.
        test.WriteContent("Prefab/Sign.json", $$"""{ "name": "Sign", "components": [ { "type": "Captioned", "{{written}}": "set" } ] }""");

        var sign = test.World.Instantiate("Prefab/Sign").GetComponent<Captioned>()!;

        Assert.Equal((upper, lower), (sign.Caption, sign.caption));
    }

    [Fact]
    public void A_missing_resource_names_its_path_and_paths_cannot_leave_the_content_folder()
    {
        using var test = new TestWorld();

        // Both failures throw the same type, so the messages tell a missing file from a path that
        // leaves the folder.
        var missing = Assert.Throws<ResourceNotFoundException>(() => test.World.Resources.ReadText("Configuration/cfg/Levelcfg"));
        var escaping = Assert.Throws<ResourceNotFoundException>(() => test.World.Resources.ReadText("../secrets"));

        Assert.Contains("Configuration/cfg/Levelcfg", missing.Message);
        Assert.Contains("inside the content folder", escaping.Message);
    }

    public sealed class Captioned : Component
    {
        public string Caption = string.Empty;

        // Two names that differ only in case, as a layout written by hand may meet.
        public string caption = string.Empty;
    }

    /// <summary>
    /// Offers one member for each shape a layout can fill here: text and number, field and
    /// property, single reference, list and array. Layouts name it by its plain class name.
    /// </summary>
    public sealed class Carrier : Component
    {
        public string ElementID = string.Empty;

        public float Weight { get; set; }

        public GameObject? Icon;

        public List<Carrier> Parts = [];

        public GameObject[] Marks = [];
    }
}
