using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scheduling;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> log = new();
        public string id = "";

        private void Add(string s) => log.Add(id + s);

        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnStart()
        {
            Add("start");
            StartRoutine(Body());
            Invoke(nameof(Delayed), 0f);
        }

        private IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                Add("routine");
                yield return Wait.EndOfFrame;
                Add("endofframe");
            }
        }

        public void Delayed() => Add("delayed");
        protected internal override void OnFixedUpdate() => Add("fixed");
        protected internal override void OnUpdate() => Add("update");
        protected internal override void OnLateUpdate() => Add("late");
        protected internal override void OnGui(Gui gui) => Add("gui");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnDestroyed() => Add("destroyed");
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        var shared = new List<string>();
        Recorder? a = null;
        host.Build(() =>
        {
            var o = new SceneObject("A");
            a = o.Add<Recorder>(r => { r.log = shared; r.id = "a:"; });
            var b = new SceneObject("B");
            b.Add<Recorder>(r => { r.log = shared; r.id = "b:"; });
        });
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, shared);
        shared.Clear();
        host.Step(1, 0.02);
        Assert.Equal(new[]
        {
            "a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update", "a:delayed", "b:delayed",
            "a:late", "b:late", "a:gui", "b:gui",
        }, shared);
        shared.Clear();
        host.Step(1, 0.02);
        Assert.Equal(new[]
        {
            "a:fixed", "b:fixed", "a:update", "b:update", "a:routine", "b:routine",
            "a:late", "b:late", "a:gui", "b:gui", "a:endofframe", "b:endofframe",
        }, shared);
        shared.Clear();
        SceneObject.Destroy(a!.SceneObject);
        host.Step(1, 0.02);
        Assert.Equal(new[]
        {
            "a:fixed", "b:fixed", "a:update", "b:update", "a:routine", "b:routine",
            "a:late", "b:late", "a:gui", "b:gui", "a:endofframe", "b:endofframe", "a:disabled", "a:destroyed",
        }, shared);
        Assert.False(Alive.Is(a));
    }
}
