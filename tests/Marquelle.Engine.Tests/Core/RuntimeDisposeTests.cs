/*
 * Checks that one runtime leaves nothing behind for the next. Runners are created and disposed one
 * after another, and static fields, data folders and stored preferences are compared across them.
 * Only one runtime may be live at a time.
 */
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class RuntimeDisposeTests
{
    [Fact]
    public void StaticInstancesAreClearedWhenTheRuntimeIsDisposed()
    {
        using (var r = new HeadlessRunner())
        {
            r.LoadScene(_ => new SceneObject("M").AddComponent<SingleManager>());
            Assert.NotNull(SingleManager.instance);
        }

        Assert.Null(SingleManager.instance);
    }

    private sealed class SingleManager : Behaviour
    {
        /// <summary>
        /// Nothing in this class clears the field, so the runtime's disposal has to do it.
        /// </summary>
        public static SingleManager? instance;

        protected internal override void OnCreate() => instance = this;
    }

    [Fact]
    public void TwoRuntimesWithTwoDataRootsNeverShareAFile()
    {
        string rootA, rootB;
        using (var a = new HeadlessRunner())
        {
            rootA = a.Runtime.Folders.Root;
            a.Runtime.Prefs.SetInt("Sound", 0);
            a.Step();
        }

        using (var b = new HeadlessRunner())
        {
            rootB = b.Runtime.Folders.Root;
            // The first runtime stored 0 under this key, so getting the default 1 shows that its
            // value is not visible here.
            Assert.Equal(1, b.Runtime.Prefs.GetInt("Sound", 1));
        }

        Assert.NotEqual(rootA, rootB);
    }

    [Fact]
    public void ASecondLiveRuntimeIsRefused()
    {
        using var a = new HeadlessRunner();
        Assert.Throws<InvalidOperationException>(() => new Runtime());
    }
}
