/*
 * Checks what Instantiate makes of a template tree: which references move over to the copy, which
 * settings it takes along and when its callbacks run. Links is the specimen, with fields for an
 * object, a component, a placement, a list, an array and a delegate beside plain values and one
 * field marked NotCopied. The tests build a template, copy it and compare the copy with its
 * source. Behaviours on a template are not awakened, whereas those on an active copy are awakened
 * during the Instantiate call.
 */
using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Objects;

public class CopyTests
{
    public sealed class Links : Behaviour
    {
        public SceneObject? target;
        public Links? peer;
        public Placement? anchor;
        public List<SceneObject> list = [];
        public SceneObject[] array = [];
        public int number;
        public string text = string.Empty;
        public Action? callback;

        /// <summary>
        /// The template holds 99 in this field and its copy must read 0, the default of an int.
        /// </summary>
        [NotCopied]
        public int runtimeOnly;

        public int AwakeCount { get; private set; }

        /// <summary>
        /// Changes the text of the instance it is called on, which reveals the object a copied
        /// delegate is bound to.
        /// </summary>
        public void Fire() => text += "!";

        protected internal override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Copy_RepointsReferencesInsideItsTree_AndKeepsThoseOutside()
    {
        using var t = new TestHost();
        SceneObject outside = t.World.CreateObject("outside");
        SceneObject template = t.World.CreateTemplate("template");
        // The child and its Links have to exist before the root's Links is set up, because that
        // setup points at both.
        SceneObject child = t.World.CreateObject("child", template);
        Links childLinks = child.AddComponent<Links>();
        Links rootLinks = template.AddComponent<Links>(l =>
        {
            l.target = child;
            l.peer = childLinks;
            l.anchor = child.Placement;
            // List and array hold one object from inside the tree and one from outside, in
            // opposite orders, so each element has to be mapped by itself and keep its place.
            l.list = [child, outside];
            l.array = [outside, child];
            l.number = 7;
            l.text = "seven";
            l.runtimeOnly = 99;
        });
        // A delegate bound to a component of the tree counts as a reference into it: the copy's
        // callback must run Fire on the copied child and leave the template's child alone.
        rootLinks.callback = childLinks.Fire;
        childLinks.target = outside;

        SceneObject copy = t.World.Instantiate(template);
        SceneObject copiedChild = copy.Children.Single();
        Links copied = copy.GetComponent<Links>()!;
        Links copiedChildLinks = copiedChild.GetComponent<Links>()!;

        Assert.Same(copiedChild, copied.target);
        Assert.Same(copiedChildLinks, copied.peer);
        Assert.Same(copiedChild.Placement, copied.anchor);
        Assert.Equal([copiedChild, outside], copied.list);
        // The comparison above looks at elements only; this one makes sure that a change to the
        // copy's list cannot reach the template's.
        Assert.NotSame(rootLinks.list, copied.list);
        Assert.Equal([outside, copiedChild], copied.array);
        Assert.Same(outside, copiedChildLinks.target);
        Assert.Equal((7, "seven", 0), (copied.number, copied.text, copied.runtimeOnly));

        copied.callback!();
        Assert.Equal("!", copiedChildLinks.text);
        Assert.Equal(string.Empty, childLinks.text);
    }

    [Fact]
    public void Template_IsNeverActive_AndItsCopiesAreCreatedOnceTheTreeIsComplete()
    {
        using var t = new TestHost();
        SceneObject template = t.World.CreateTemplate("template");
        Links templateLinks = template.AddComponent<Links>();
        var seenAtCreation = new List<int>();
        SceneObject child = t.World.CreateObject("child", template);
        // The hook is carried over to the copied Recorder and receives that instance as self, so
        // it reads the copied parent. The single entry 5 shows that the parent's Links had its
        // values before the child's Awake ran, and that the template's own child never ran the
        // hook.
        child.AddComponent<Recorder>(r => r.OnAwake = self => seenAtCreation.Add(self.Object.Parent!.GetComponent<Links>()!.number));
        templateLinks.number = 5;

        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInTree);
        Assert.Equal(0, templateLinks.AwakeCount);
        // The name matches, yet the search passes over templates. Once a copy exists, the same
        // search finds the copy, which has kept the name.
        Assert.Null(t.World.Find("template"));

        SceneObject copy = t.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(copy.ActiveInTree);
        Assert.False(copy.IsTemplate);
        Assert.Equal(1, copy.GetComponent<Links>()!.AwakeCount);
        Assert.Equal([5], seenAtCreation);
        Assert.Equal(new Vector3(1, 2, 3), copy.Placement.Position);
        Assert.Same(copy, t.World.Find("template"));
    }

    [Fact]
    public void Copy_KeepsActiveFlagsTagsLayersAndLocalPlacements()
    {
        using var t = new TestHost();
        SceneObject template = t.World.CreateTemplate("t");
        SceneObject child = t.World.CreateObject("c", template);
        child.Tag = "Diamond";
        child.Layer = 8;
        child.SetActive(false);
        child.Placement.LocalPosition = new Vector3(0, 1, 0);
        child.Placement.LocalScale = new Vector3(2, 2, 2);
        SceneObject parent = t.World.CreateObject("parent");
        parent.Placement.Position = new Vector3(10, 0, 0);

        // The template's root has no offset, so the child lands at the parent's (10, 0, 0) plus
        // its own (0, 1, 0), which is (10, 1, 0).
        SceneObject copy = t.World.Instantiate(template, parent);
        SceneObject c = copy.Children[0];
        Assert.Equal(("Diamond", 8, false), (c.Tag, c.Layer, c.ActiveSelf));
        Assert.Equal(new Vector3(10, 1, 0), c.Placement.Position);
        Assert.Equal(new Vector3(2, 2, 2), c.Placement.LocalScale);
    }

    [Fact]
    public void Copy_ReturnsTheMatchingComponent_WhenAComponentIsCopied()
    {
        using var t = new TestHost();
        SceneObject template = t.World.CreateTemplate("t");
        Links links = template.AddComponent<Links>(l => l.number = 3);
        // Given a component, Instantiate returns the counterpart of that component, so the caller
        // needs no GetComponent on the copy.
        Links copy = t.World.Instantiate(links);
        Assert.NotSame(links, copy);
        Assert.Equal(3, copy.number);
        Assert.True(copy.IsAlive);
    }
}
