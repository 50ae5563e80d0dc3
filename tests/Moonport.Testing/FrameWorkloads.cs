using System.Collections;
using Moonport.Engine.Core;

namespace Moonport.Testing;

/// <summary>
/// The steady-state frames whose cost the benchmarks measure and whose allocations the tests check: one copy, so
/// that both look at the same work.
/// </summary>
public static class FrameWorkloads
{
    /// <summary>
    /// A driver program for a booted frame: script update and late-update callbacks, 100 script bus handlers on
    /// <c>update</c>, 1000 live script timers (periods of one frame to three seconds) and a canvas of 20 labels and
    /// 20 images, one label showing a new text (the frame number) every frame. Its global <c>stopTimers()</c>
    /// unregisters the timers, which outlive the script state otherwise.
    /// </summary>
    public const string BootedProgram = @"
        local host = CS.Main.Instance._luaManager
        local n = 0
        local frames, counter = 0, nil
        host._luaUpdate = function(dt, udt)
            n = n + dt
            frames = frames + 1
            counter.Text = string.format('帧 frame %06d', frames)
        end
        host._luaLateUpdate = function() n = n + 1 end
        for i = 1, 100 do
            CS.EventManager.Regist(CS.EventEnum.update, function(payload) n = n + i end)
        end
        local timers = {}
        for i = 1, 1000 do
            timers[i] = CS.TimerManager.Regist((i % 300) * 0.01, function(id) n = n + id end, 2147483647)
        end
        local E = CS.Engine
        local canvas = E.SceneObject('Canvas', typeof(E.UIRect), typeof(E.Canvas)).Transform
        for i = 1, 20 do
            local label = E.SceneObject('Label' .. i, typeof(E.UIRect), typeof(E.TextLabel))
            label.Transform:SetParent(canvas, false)
            label:GetComponent(typeof(E.TextLabel)).Text = '月港 label ' .. i
            counter = label:GetComponent(typeof(E.TextLabel))
            local image = E.SceneObject('Image' .. i, typeof(E.UIRect), typeof(E.Image))
            image.Transform:SetParent(canvas, false)
        end
        function stopTimers()
            for _, id in ipairs(timers) do CS.TimerManager.UnRegist(id) end
        end";

    /// <summary>A component with an update hook only.</summary>
    public sealed class Spinner : Component
    {
        /// <summary>Updates so far.</summary>
        public long Count;

        /// <inheritdoc />
        protected override void OnUpdate() => Count++;
    }

    /// <summary>A component with update and late-update hooks and a routine that waits one frame at a time.</summary>
    public sealed class Busy : Component
    {
        /// <summary>Changed by every hook and routine step.</summary>
        public long Count;

        /// <inheritdoc />
        protected override void OnStart() => StartRoutine(Tick());

        /// <inheritdoc />
        protected override void OnUpdate() => Count++;

        /// <inheritdoc />
        protected override void OnLateUpdate() => Count--;

        private IEnumerator Tick()
        {
            while (true)
            {
                Count += 2;
                yield return null;
            }
        }
    }

    /// <summary>
    /// A hero walking in a circle, a follow camera with a shake that never ends, and <paramref name="followers"/>
    /// world followers of the hero (every fourth one eased, every third one turned with it, every other one taking its
    /// facing). Frames run on <see cref="FrameDriver"/>, which sends <c>lateUpdate</c> after each host step as the boot
    /// component would.
    /// </summary>
    public sealed class FollowScene : IDisposable
    {
        private readonly FrameDriver _frames = new(
            afterEachFrame: static () => Moonport.Runtime.EventManager.Send(Moonport.Runtime.EventEnum.lateUpdate, null),
            onDispose: Moonport.Runtime.EventManager.Dispose);
        private float _angle;

        public FollowScene(int followers)
        {
            Hero = new SceneObject("Hero").Transform;
            var camera = new SceneObject("Camera");
            var control = camera.AddComponent<Moonport.Runtime.CameraControl>();
            control._target = Hero;
            Moonport.Runtime.CameraShakeControl.Init(camera.Transform);
            Moonport.Runtime.FollowManager.Init();
            Followers = new Transform[followers];
            for (int i = 0; i < followers; i++)
            {
                Transform t = new SceneObject("Follower" + i).Transform;
                Followers[i] = t;
                Moonport.Runtime.FollowManager.AddFollow(t, Hero, new System.Numerics.Vector3(i % 7, 1, i % 5),
                    i % 3 == 0 ? 1 : 0, i % 2, i % 4 == 0 ? 8f : 0f, i % 4 == 1 ? 5f : 0f);
            }
            Moonport.Runtime.CameraShakeControl.Shake(int.MaxValue, 0.1f, 1f, new System.Numerics.Vector3(0, 0.2f, 0), 0.1f,
                new System.Numerics.Vector3(0.05f, 0.05f, 0), 0f);
        }

        public Transform Hero { get; }

        public Transform[] Followers { get; }

        /// <summary>One frame: the hero moves and turns, then the host steps and the followers move.</summary>
        public void Frame()
        {
            _angle += 0.02f;
            Hero.Position = new System.Numerics.Vector3(MathF.Cos(_angle) * 5, 0, MathF.Sin(_angle) * 5);
            Hero.EulerAngles = new System.Numerics.Vector3(0, _angle * 57.3f, 0);
            _frames.Step();
        }

        public void Dispose()
        {
            Moonport.Runtime.CameraShakeControl.SetShakeInfo(null);
            Moonport.Runtime.CameraShakeControl.Dispose();
            _frames.Dispose();
        }
    }

    /// <summary>
    /// Floating combat numbers in flight (each over its own target, flights long enough never to land) and UI
    /// followers (each over its own target, all in front of the camera and on screen), seen by a camera that sways a little every frame on a 1280 × 720 screen. <see cref="Frame"/> steps the host
    /// one 60 Hz frame and runs the late phase the two managers move in (bus event <c>afterCameraControlLateUpdate</c>).
    /// Disposing unregisters everything; a caller that re-uses the process resets the managers' static state itself.
    /// </summary>
    public sealed class FloatingUIScene : IDisposable
    {
        private readonly FrameDriver _frames = new(
            afterEachFrame: static () => Moonport.Runtime.EventManager.Send(Moonport.Runtime.EventEnum.afterCameraControlLateUpdate, null),
            onDispose: Moonport.Runtime.EventManager.Dispose);
        private float _angle;

        public FloatingUIScene(int numbers, int followers)
        {
            _frames.Host.Screen.Width = 1280;
            _frames.Host.Screen.Height = 720;
            Camera = new SceneObject("Camera", typeof(Moonport.Engine.Rendering.Camera)).GetComponent<Moonport.Engine.Rendering.Camera>()!;
            Moonport.Runtime.FightFigureManager.Init(Camera);
            Moonport.Runtime.UIFollowManager.Init(Camera);
            NumberRects = new UIRect[numbers];
            NumberTargets = new Transform[numbers];
            for (int i = 0; i < numbers; i++)
            {
                NumberRects[i] = (UIRect)new SceneObject("number" + i, typeof(UIRect)).Transform;
                NumberTargets[i] = Target("hit" + i, i);
                int id = Moonport.Runtime.FightFigureManager.Add(NumberRects[i], NumberTargets[i]);
                Moonport.Runtime.FightFigureManager.SetTime(id, 1e6f, 1e6f);
                Moonport.Runtime.FightFigureManager.SetSpeed(id, 0.001f * (i % 7), 0.002f);
                Moonport.Runtime.FightFigureManager.SetWorldPosOffset(id, 0, 1.5f, 0);
            }
            FollowerRects = new UIRect[followers];
            FollowerTargets = new Transform[followers];
            for (int i = 0; i < followers; i++)
            {
                FollowerRects[i] = (UIRect)new SceneObject("plate" + i, typeof(UIRect)).Transform;
                FollowerTargets[i] = Target("npc" + i, i + numbers);
                Moonport.Runtime.UIFollowManager.Add(i, FollowerRects[i], FollowerTargets[i]);
                Moonport.Runtime.UIFollowManager.SetWorldPosOffset(i, 0, 2f, 0);
                Moonport.Runtime.UIFollowManager.SetScreenPosOffset(i, 0, 12f);
            }
        }

        /// <summary>The camera both managers project through.</summary>
        public Moonport.Engine.Rendering.Camera Camera { get; }

        /// <summary>The numbers' UI rectangles.</summary>
        public UIRect[] NumberRects { get; }

        /// <summary>The numbers' targets.</summary>
        public Transform[] NumberTargets { get; }

        /// <summary>The followers' UI rectangles.</summary>
        public UIRect[] FollowerRects { get; }

        /// <summary>The followers' targets.</summary>
        public Transform[] FollowerTargets { get; }

        private static Transform Target(string name, int i)
        {
            Transform t = new SceneObject(name).Transform;
            t.Position = new System.Numerics.Vector3((i % 25 - 12) * 0.6f, i / 25 % 20 * 0.4f - 4, 12 + i % 5);
            return t;
        }

        /// <summary>One frame: the camera sways, the host steps, then the late phase moves numbers and followers.</summary>
        public void Frame()
        {
            SwayCamera();
            _frames.Step();
        }

        /// <summary>Turns the camera a little (the part of <see cref="Frame"/> before the host step).</summary>
        public void SwayCamera()
        {
            _angle += 0.01f;
            Camera.Transform.EulerAngles = new System.Numerics.Vector3(0, MathF.Sin(_angle) * 3f, 0);
        }

        public void Dispose()
        {
            Moonport.Runtime.FightFigureManager.RemoveAll();
            for (int i = 0; i < FollowerRects.Length; i++)
            {
                Moonport.Runtime.UIFollowManager.Remove(i);
            }
            _frames.Dispose();
        }
    }

    /// <summary>
    /// <paramref name="count"/> characters, each a root with two limbs, run by one shared controller of an idle and a
    /// walk state (position, Euler and scale curves on all three transforms); every frame a tenth of them cross-fades
    /// to the other state over 0.2 s. <see cref="Frame"/> steps the host one 60 Hz frame.
    /// </summary>
    public sealed class AnimatedCrowd : IDisposable
    {
        private readonly FrameDriver _frames = new();
        private readonly Moonport.Engine.Animation.Animator[] _animators;
        private int _frame;

        public AnimatedCrowd(int count)
        {
            var controller = new Moonport.Engine.Animation.AnimatorController("crowd");
            controller.AddState(new Moonport.Engine.Animation.ControllerState("idle", Clip("idle", 0.5f)));
            controller.AddState(new Moonport.Engine.Animation.ControllerState("walk", Clip("walk", 2f)));
            _animators = new Moonport.Engine.Animation.Animator[count];
            Transforms = new Transform[count * 3];
            for (int i = 0; i < count; i++)
            {
                var root = new SceneObject("npc" + i);
                Transforms[3 * i] = root.Transform;
                int k = 1;
                foreach (string limb in new[] { "arm", "leg" })
                {
                    Transform t = new SceneObject(limb).Transform;
                    t.SetParent(root.Transform, false);
                    Transforms[3 * i + k++] = t;
                }
                _animators[i] = root.AddComponent<Moonport.Engine.Animation.Animator>();
                _animators[i].Controller = controller;
            }
        }

        /// <summary>The animated transforms: three per character (root, arm, leg).</summary>
        public Transform[] Transforms { get; }

        private static Moonport.Engine.Animation.AnimationClip Clip(string name, float amplitude)
        {
            var clip = new Moonport.Engine.Animation.AnimationClip(name) { WrapMode = Moonport.Engine.Animation.ClipWrapMode.Loop };
            foreach (string path in new[] { "", "arm", "leg" })
            {
                clip.SetCurve(path, "localPosition.y", new Moonport.Engine.Mathematics.Curve(
                    new(0, 0), new(0.5f, amplitude * 0.1f), new(1, 0)));
                clip.SetCurve(path, "localEulerAngles.x", new Moonport.Engine.Mathematics.Curve(
                    new(0, -amplitude * 10, 0, 0), new(0.5f, amplitude * 10), new(1, -amplitude * 10)));
                clip.SetCurve(path, "localScale.y", new Moonport.Engine.Mathematics.Curve(new(0, 1), new(1, 1 + amplitude * 0.01f)));
            }
            return clip;
        }

        /// <summary>One frame: a tenth of the crowd starts a cross-fade, then the host steps.</summary>
        public void Frame()
        {
            _frame++;
            for (int i = _frame % 10; i < _animators.Length; i += 10)
            {
                _animators[i].CrossFadeInFixedTime((_frame / 10) % 2 == 0 ? "walk" : "idle", 0.2f);
            }
            _frames.Step();
        }

        public void Dispose() => _frames.Dispose();
    }
}
