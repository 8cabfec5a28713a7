/*
 * Checks how ObjectTreeReader turns JSON text into a template tree of scene objects, and how it
 * refuses faulty input. Reader sets up what the JSON may use: the layer "Item", the component type
 * Mover and the kind "marker". One test reads the Good document and follows its values and
 * references into the built tree, then into a copy. The others feed small faulty documents and
 * check the file, path and problem carried by the ContentException.
 */
using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Tweening;

namespace Zorvia.Engine.Tests.Content;

public class ObjectTreeReaderTests
{
    /// <summary>
    /// Offers one member for each sort of value the reader has to convert: numbers, flag, text,
    /// vector, enum, references, array and list. JSON members match these by name, so renaming one
    /// breaks the documents below.
    /// </summary>
    public sealed class Mover : Behaviour
    {
        public float speed = 0.7f;
        public int count;
        public bool flag;
        public string label = string.Empty;
        public Vector3 delta;
        public LoopType loop;
        public SceneObject? target;
        public Placement? anchor;
        public Mover? peer;
        public SceneObject[] points = [];
        public List<int> numbers = [];

        public float Height { get; set; }
    }

    private static ObjectTreeReader Reader(TestHost t)
    {
        // Layers is static, so the definition outlives the test; each call repeats the same number
        // and name.
        Layers.Define(8, "Item");
        // Component types must be allowed before a document can name them; "Rocket" below is
        // refused for want of this.
        var reader = new ObjectTreeReader(t.World).Allow<Mover>();
        // A kind prepares the object before the element's own members are applied, so those can
        // override it. Without "params" the count is 1.
        reader.Kinds["marker"] = (o, e) =>
        {
            o.Tag = "Marker";
            o.AddComponent<Mover>(m => m.count = e.TryGet("params", out JsonNode p) ? p.Get("count").AsInt() : 1);
        };
        return reader;
    }

    /// <summary>
    /// A "ref" is a path from the object that holds the component: from B, "../A/End" goes up to
    /// Course and down through A to End, and "." is B itself. B has both a kind and a Mover entry,
    /// to show how the two combine.
    /// </summary>
    private const string Good = """
        {
          "name": "Course",
          // sections in course order
          "children": [
            { "name": "A", "position": [0, 0, 10], "rotation": [0, 90, 0], "scale": 2, "layer": "Item",
              "children": [ { "name": "End", "kind": "marker", "params": { "count": 4 }, "position": [1, 0, 0] } ] },
            { "name": "B", "kind": "marker", "tag": "Override", "active": false,
              "components": [ { "type": "Mover", "speed": 3, "flag": true, "label": "go", "delta": [1, 2, 3],
                                "loop": "pingPong", "Height": 1.5, "target": { "ref": "../A/End" }, "anchor": { "ref": "." },
                                "peer": { "ref": "../A/End" }, "points": [ { "ref": "../A" }, { "ref": "../A/End" } ],
                                "numbers": [ 3, 0, 12 ] } ] }
          ]
        }
        """;

    [Fact]
    public void GoodFile_BuildsATemplateTree_WithKindsOverriddenAndReferencesResolved()
    {
        using var t = new TestHost();
        SceneObject root = Reader(t).ReadTemplate("course.json", Good);

        Assert.True(root.IsTemplate);
        Assert.Equal(["A", "B"], root.Children.Select(c => c.Name));
        SceneObject a = root.Children[0];
        SceneObject end = a.Children[0];
        SceneObject b = root.Children[1];
        // A single number for "scale" fills all three axes, so 2 becomes (2, 2, 2).
        Assert.Equal((new Vector3(0, 0, 10), new Vector3(2, 2, 2), 8), (a.Placement.LocalPosition, a.Placement.LocalScale, a.Layer));
        Assert.Equal(90f, a.Placement.LocalEulerAngles.Y, 3);
        Assert.Equal(("Marker", 4), (end.Tag, end.GetComponent<Mover>()!.count));
        // The kind set the tag to "Marker" first; the element's own "tag" replaced it.
        Assert.Equal(("Override", false), (b.Tag, b.ActiveSelf));

        // The Mover entry fills the component the kind already added instead of adding a second.
        // The count of 1 checked next comes from the kind, since the entry does not set it.
        Mover m = Assert.Single(b.GetComponents<Mover>());
        Assert.Equal((3f, 1, true, "go", new Vector3(1, 2, 3), LoopType.PingPong, 1.5f), (m.speed, m.count, m.flag, m.label, m.delta, m.loop, m.Height));
        // The member's type decides what a reference yields: "../A/End" gives the object for
        // target but its Mover for peer, and "." gives the placement for anchor.
        Assert.Same(end, m.target);
        Assert.Same(b.Placement, m.anchor);
        Assert.Same(end.GetComponent<Mover>(), m.peer);
        Assert.Equal([a, end], m.points);
        Assert.Equal([3, 0, 12], m.numbers);

        // A copy of the template re-points the references into itself.
        SceneObject copy = t.World.Instantiate(root);
        Mover copied = copy.Children[1].GetComponent<Mover>()!;
        Assert.Same(copy.Children[0].Children[0], copied.target);
    }

    /// <summary>
    /// Each row holds the document, the path to the fault and part of the problem text. Path steps
    /// are joined by "/" and array items are counted from 0, so children[1]/position is the second
    /// child's position. Unknown names such as "positon" must be refused rather than skipped, and a
    /// reference to an object without the wanted component is reported differently from one that
    /// leads nowhere.
    /// </summary>
    [Theory]
    [InlineData("{ \"children\": [ {}, { \"position\": [1, 2] } ] }", "children[1]/position", "expected an array of 3 numbers, found an array of 2")]
    [InlineData("{ \"positon\": [1, 2, 3] }", "positon", "\"positon\" is not a member an element can have")]
    [InlineData("{ \"kind\": \"tower\" }", "kind", "the kind \"tower\" is unknown (known kinds: marker)")]
    [InlineData("{ \"layer\": \"Nowhere\" }", "layer", "expected a layer name, found the text \"Nowhere\"")]
    [InlineData("{ \"components\": [ { \"type\": \"Rocket\" } ] }", "components[0]/type", "the component type \"Rocket\" is unknown")]
    [InlineData("{ \"components\": [ { \"type\": \"Mover\", \"speed\": \"fast\" } ] }", "components[0]/speed", "expected a number, found the text \"fast\"")]
    [InlineData("{ \"components\": [ { \"type\": \"Mover\", \"sped\": 1 } ] }", "components[0]/sped", "Mover has no settable field or property \"sped\"")]
    [InlineData("{ \"components\": [ { \"type\": \"Mover\", \"loop\": \"twice\" } ] }", "components[0]/loop", "expected one of None, Loop, PingPong")]
    [InlineData("{ \"components\": [ { \"type\": \"Mover\", \"target\": { \"ref\": \"../Ghost\" } } ] }", "components[0]/target", "the reference \"../Ghost\" leads to no object")]
    [InlineData("{ \"children\": [ { \"name\": \"x\" } ], \"components\": [ { \"type\": \"Mover\", \"peer\": { \"ref\": \"x\" } } ] }", "components[0]/peer", "has no Mover")]
    [InlineData("{ \"name\": 5 }", "name", "expected a text, found the number 5")]
    public void BadFile_IsRefused_NamingTheFileThePathAndWhatWasExpected(string json, string path, string problem)
    {
        using var t = new TestHost();
        ContentException e = Assert.Throws<ContentException>(() => Reader(t).ReadTemplate("level_9.json", json));
        // The file name is only the label passed in with the text; the error hands it back so the
        // reader of the message knows which document to open.
        Assert.Equal(("level_9.json", path), (e.File, e.ElementPath));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("level_9.json: at " + path + ": ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BrokenJson_IsRefusedWithItsLine()
    {
        using var t = new TestHost();
        ContentException e = Assert.Throws<ContentException>(() => Reader(t).ReadTemplate("level_2.json", "{\n  \"name\": \"x\",\n  oops\n}"));
        Assert.Equal("line 3", e.ElementPath);
        Assert.Contains("not valid JSON", e.Problem, StringComparison.Ordinal);
    }
}
