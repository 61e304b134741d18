using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.Anim;

public sealed partial class LAnimatable
{
    /// <summary>Runs one frame, and the sub-frames its progress callbacks trigger.</summary>
    public sealed class Controller
    {
        // The handlers are fixed, so every controller shares one table.
        private static readonly Dictionary<LFrameType, ActionHandler> s_handlers = new()
        {
            [LFrameType.Position] = new ActionHandler((rt, v) => rt.AnchoredPosition = v, rt => rt.AnchoredPosition),
            [LFrameType.Scale] = new ActionHandler((rt, v) => rt.SetScale(v), rt => rt.Scale()),
            [LFrameType.Rotation] = new ActionHandler((rt, v) => rt.SetRotation(v.X), rt => new Vector2(rt.Rotation(), 0f)),
            [LFrameType.Pivot] = new ActionHandler((rt, v) => rt.Pivot = v, rt => rt.Pivot),
        };

        private readonly LayoutRect _target;
        private readonly LAnimFrame _frame;
        private readonly Dictionary<LFrameType, ActionHandler> _handlers = s_handlers;
        private readonly InterpolationVec _interpolation;
        private readonly Dictionary<int, List<Controller>> _subController = new();
        private readonly Dictionary<int, List<Controller>> _playingSub = new();

        /// <summary>Sub-frames are built now, so they start from the values of this moment, not of their trigger.</summary>
        public Controller(SceneObject go, LAnimFrame frame)
        {
            _target = go.Layout;
            _frame = frame;
            foreach (LAnimCallback callback in frame.progressCallbacks)
            {
                if (!_subController.TryGetValue(callback.percent, out List<Controller>? list))
                {
                    list = new List<Controller>();
                    _subController[callback.percent] = list;
                }
                foreach (LAnimFrameNode node in callback.frames)
                {
                    if (HasTarget(go, node.type, node.to))
                    {
                        list.Add(new Controller(go, new LAnimFrame(node)));
                    }
                }
            }
            Vector2 from = _handlers[frame.type].Current(_target);
            _interpolation = new InterpolationVec(frame.timing, from, frame.to.ToVec2());
            _interpolation.Start();
        }

        /// <summary>A frame without a target value (broken data) is logged and left out rather than thrown on.</summary>
        internal static bool HasTarget(SceneObject go, LFrameType type, List<float> to)
        {
            if (to.Count > 0)
            {
                return true;
            }
            go.World.Log.Error($"Keyframe animation on '{go.Path}': a {type} frame has no target value and is skipped.");
            return false;
        }

        public delegate void Lerp(LayoutRect rt, Vector2 value);

        public delegate Vector2 GetCur(LayoutRect rt);

        /// <summary>
        /// Writes the current value (after the end: the rest value, rewritten on every call) and triggers
        /// the sub-frames filed under exactly the percent this update reads.
        /// </summary>
        public bool Animate(float dt)
        {
            ActionHandler handler = _handlers[_frame.type];
            bool running = _interpolation.Update(dt);
            if (running)
            {
                handler.OnLerp(_target, _interpolation.Lerp());
                int percent = _interpolation.Percent;
                if (_subController.TryGetValue(percent, out List<Controller>? triggered))
                {
                    _playingSub[percent] = triggered;
                }
            }
            else
            {
                handler.OnLerp(_target, _frame.timing.PingPong ? _interpolation.from : _interpolation.to);
            }
            bool result = running;
            foreach (List<Controller> list in _playingSub.Values)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    result |= list[i].Animate(dt);
                }
            }
            return result;
        }

        /// <summary>How one property is written and read.</summary>
        public sealed class ActionHandler
        {
            public ActionHandler(Lerp onLerp, GetCur current)
            {
                OnLerp = onLerp;
                Current = current;
            }

            public Lerp OnLerp { get; }

            public GetCur Current { get; }
        }
    }
}
