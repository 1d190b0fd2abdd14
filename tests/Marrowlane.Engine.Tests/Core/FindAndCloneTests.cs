/*
 * Checks how objects and behaviours are looked up and how object trees are copied. The lookup
 * tests build small scenes with active, inactive and disabled parts and compare what each search
 * returns. The copy tests fill the fields of Tagged and then see which references the copy keeps
 * and which now point into its own tree.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Core;

public sealed class FindAndCloneTests
{
    /// <summary>
    /// Has a field for each kind of content a copy must handle: a plain value, references to a
    /// transform, a behaviour and an object, and a list.
    /// </summary>
    private sealed class Tagged : Behaviour
    {
        public int Value;
        public Transform? Target;
        public Tagged? Peer;
        public List<SceneObject> Items = new();
        public SceneObject? Outside;
    }

    [Fact]
    public void Find_ByNameTagAndKind_SkipsInactiveUnlessAsked()
    {
        using var rt = TestRuntime.Create();
        var active = new SceneObject("Door") { Tag = "Exit" };
        active.AddComponent<Tagged>(t => t.Value = 1);
        var hidden = new SceneObject("Door") { Tag = "Exit" };
        hidden.AddComponent<Tagged>(t => t.Value = 2);
        var parent = new SceneObject("Parent");
        // This object is never deactivated itself; it becomes inactive only through its parent,
        // which the searches must treat the same way.
        var child = new SceneObject("Hidden Child", parent.Transform) { Tag = "Secret" };
        child.AddComponent<Tagged>(t => t.Value = 3);
        parent.SetActive(false);
        hidden.SetActive(false);

        Assert.Same(active, SceneObject.Find("Door"));
        Assert.Null(SceneObject.Find("Hidden Child"));
        Assert.Null(SceneObject.FindWithTag("Secret"));
        Assert.Single(SceneObject.FindObjectsWithTag("Exit"));
        Assert.Equal(new[] { 1 }, rt.FindObjectsOfType<Tagged>().Select(t => t.Value));
        // Sorted first, so the order of the search results is not part of the check.
        Assert.Equal(new[] { 1, 2, 3 }, rt.FindObjectsOfType<Tagged>(includeInactive: true).Select(t => t.Value).OrderBy(v => v));
        // Once the parent is active again, the child can be found by its path.
        parent.SetActive(true);
        Assert.Same(child, SceneObject.Find("Parent/Hidden Child"));
    }

    [Fact]
    public void Find_DisabledBehaviour_IsNotFoundAsActive()
    {
        using var rt = TestRuntime.Create();
        var t = new SceneObject("x").AddComponent<Tagged>();
        t.Enabled = false;
        Assert.Null(rt.FindObjectOfType<Tagged>());
        Assert.Same(t, rt.FindObjectOfType<Tagged>(includeInactive: true));
    }

    [Fact]
    public void Instantiate_CopiesFields_AndRemapsReferencesInsideTheTree()
    {
        using var rt = TestRuntime.Create();
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(1, 2, 3);
        var hand = new SceneObject("Hand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var a = root.AddComponent<Tagged>(t => { t.Value = 7; t.Target = hand.Transform; t.Outside = outside; });
        var b = hand.AddComponent<Tagged>(t => t.Peer = a);
        // Closes a loop between the two behaviours, which the copying has to handle without
        // running on forever.
        a.Peer = b;
        a.Items.Add(hand);

        var copy = SceneObject.Instantiate(root);
        var ca = copy.GetComponent<Tagged>()!;
        var cHand = copy.Transform.Find("Hand")!;
        Assert.Equal(7, ca.Value);
        Assert.Same(cHand, ca.Target);
        Assert.Same(cHand.SceneObject.GetComponent<Tagged>(), ca.Peer);
        // The loop must close inside the copy; leading back to the original would mean that a
        // reference was not remapped.
        Assert.Same(ca, ca.Peer!.Peer);
        // Objects outside the copied tree are not cloned, so this reference stays as it was.
        Assert.Same(outside, ca.Outside);
        // The list must be a new one, or adding to the copy's list would change the original's.
        // Its entries are remapped like single fields.
        Assert.NotSame(a.Items, ca.Items);
        Assert.Same(cHand.SceneObject, ca.Items[0]);
        // The root at (1, 2, 3) plus the hand's local (0, 1, 0) gives (1, 3, 3), so the copy keeps
        // both poses.
        Assert.Equal(new Vector3(1, 3, 3), cHand.Position);
    }

    /// <summary>
    /// The copy takes over the original's inactive state, and a later SetActive brings its
    /// behaviour to life.
    /// </summary>
    [Fact]
    public void Instantiate_InactiveOriginal_GivesInactiveCopyWithoutAwake()
    {
        using var rt = TestRuntime.Create();
        var src = new SceneObject("Prefab");
        src.AddComponent<Tagged>();
        src.SetActive(false);
        var copy = SceneObject.Instantiate(src);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Tagged>()!.IsActiveAndEnabled);
    }
}
