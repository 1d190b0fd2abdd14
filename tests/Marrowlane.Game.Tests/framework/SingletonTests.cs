/*
 * Checks how Singleton hands out the one manager of a type. Register accepts the first live
 * manager and refuses later ones, Plain returns the stored reference, and WithFallback also
 * searches the scenes and stores its find. The stored instance belongs to the current runtime, so
 * the tests create, clear or switch runtimes to reach each case.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class SingletonTests
{
    private sealed class Manager : Behaviour
    {
        public bool Registered;
        /// <summary>
        /// Awake runs while the component is being added, so tests can read Registered straight
        /// after AddComponent.
        /// </summary>
        protected override void Awake() => Registered = Singleton<Manager>.Register(this);
    }

    [Fact]
    public void FirstLiveManagerStays_LaterOnesAreNotRegistered()
    {
        using var rt = TestRuntime.Create();
        var a = new SceneObject("a").AddComponent<Manager>();
        var b = new SceneObject("b").AddComponent<Manager>();
        Assert.True(a.Registered);
        Assert.False(b.Registered);
        Assert.Same(a, Singleton<Manager>.Plain());
        Assert.Same(a, Singleton<Manager>.WithFallback());
    }

    [Fact]
    public void DestroyedInstance_CountsAsNone()
    {
        using var rt = TestRuntime.Create();
        var a = new SceneObject("a").AddComponent<Manager>();
        EngineObject.Destroy(a.SceneObject);
        // One frame lets the destruction take effect before the instance is read.
        rt.Frames(1);

        // The == operator is used on purpose: Assert.Null looks at the bare reference, which is
        // still there.
        Assert.True(Singleton<Manager>.Plain() == null, "the plain form returns the destroyed reference, which compares equal to null");
        Assert.Null(Singleton<Manager>.WithFallback());

        var b = new SceneObject("b").AddComponent<Manager>();
        Assert.True(b.Registered, "the first manager after the old one is gone takes its place");
        Assert.Same(b, Singleton<Manager>.Plain());
    }

    [Fact]
    public void WithFallback_SearchesTheScenes_SkippingInactiveObjects_AndStoresWhatItFinds()
    {
        using var rt = TestRuntime.Create();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Manager>();
        var shown = new SceneObject("shown").AddComponent<Manager>();
        // Emptying the slot forces the next lookup to search.
        Singleton<Manager>.Set(null);

        Assert.Null(Singleton<Manager>.Plain());
        Assert.Same(shown, Singleton<Manager>.WithFallback());
        // Plain does not search, so getting the manager here proves that WithFallback stored it.
        Assert.Same(shown, Singleton<Manager>.Plain());
    }

    [Fact]
    public void PlainForm_DoesNotSearch()
    {
        using var rt = TestRuntime.Create();
        new SceneObject("a").AddComponent<Manager>();
        Singleton<Manager>.Set(null);
        Assert.Null(Singleton<Manager>.Plain());
    }

    [Fact]
    public void EachRuntimeHasItsOwnInstance()
    {
        using var first = TestRuntime.Create();
        var a = new SceneObject("a").AddComponent<Manager>();
        using var second = TestRuntime.Create();
        var b = new SceneObject("b").AddComponent<Manager>();
        Assert.True(b.Registered, "a manager of another game is not a rival");
        Assert.Same(b, Singleton<Manager>.Plain());
        // Switching back brings the first runtime's manager into view again; the second
        // registration did not replace it.
        first.MakeCurrent();
        Assert.Same(a, Singleton<Manager>.Plain());
    }

    [Fact]
    public void NoRuntime_GivesNoInstance()
    {
        Exception? failure = null;
        // A new thread has no current runtime. An exception escaping it would end the test
        // process, so it is caught and checked after Join.
        var t = new Thread(() =>
        {
            try
            {
                Assert.Null(Singleton<Manager>.WithFallback());
                Assert.Null(Singleton<Manager>.Plain());
            }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        Assert.Null(failure);
    }
}
