using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>
/// The frame calls Update and LateUpdate from lists it keeps between changes of the tree; whatever
/// comes, goes, moves or switches on and off in the middle of a frame, the calls must be the ones
/// a walk of the whole tree at the start of each phase gives, in hierarchy order.
/// </summary>
public sealed class UpdateOrderTests
{
    /// <summary>Not a list itself, so a clone of a probe writes into the same one (a clone's lists are copies).</summary>
    private sealed class CallLog
    {
        public readonly List<(Behaviour, bool)> Entries = new();
        public void Add((Behaviour, bool) call) => Entries.Add(call);
    }

    private sealed class Both : Behaviour
    {
        public CallLog Calls = null!;
        protected internal override void Update() => Calls.Add((this, true));
        protected internal override void LateUpdate() => Calls.Add((this, false));
    }

    private sealed class UpdateOnly : Behaviour
    {
        public CallLog Calls = null!;
        protected internal override void Update() => Calls.Add((this, true));
    }

    private sealed class LateOnly : Behaviour
    {
        public CallLog Calls = null!;
        protected internal override void LateUpdate() => Calls.Add((this, false));
    }

    private sealed class Quiet : Behaviour;

    /// <summary>First in the tree, so first in each phase: notes what the rest of the phase must call, then changes the tree.</summary>
    private sealed class Mutator : Behaviour
    {
        public Action<bool> Phase = null!;
        protected internal override void Update() => Phase(true);
        protected internal override void LateUpdate() => Phase(false);
    }

    private static bool HasUpdate(Behaviour b) => b is Both or UpdateOnly or Mutator;
    private static bool HasLateUpdate(Behaviour b) => b is Both or LateOnly or Mutator;

    private sealed class Stage
    {
        private readonly Random _random;
        private readonly World _world;
        private readonly List<GameObject> _objects = new();
        private readonly List<GameObject> _clones = new();
        private readonly GameObject _template;
        private readonly GameObject _first;
        private int _made;
        public readonly CallLog Calls = new();
        public readonly List<(Behaviour, bool)> Expected = new();

        public Stage(World world, int seed)
        {
            _world = world;
            _random = new Random(seed);
            _first = new GameObject(world, "First");
            _first.AddComponent(new Mutator { Phase = Phase });
            _template = world.CreateTemplate("Template");
            AddProbes(_template, 2);
            AddProbes(new GameObject("Inner", _template), 2);
            AddProbes(new GameObject("Plain", _template), 0);
            for (int i = 0; i < 12; i++) Make();
        }

        private void AddProbes(GameObject go, int most)
        {
            for (int n = _random.Next(most + 1); n > 0; n--)
            {
                switch (_random.Next(4))
                {
                    case 0: go.AddComponent(new Both { Calls = Calls }); break;
                    case 1: go.AddComponent(new UpdateOnly { Calls = Calls }); break;
                    case 2: go.AddComponent(new LateOnly { Calls = Calls }); break;
                    default: go.AddComponent<Quiet>(); break;
                }
            }
        }

        private GameObject? Any(bool alive = true)
        {
            var live = _objects.Where(o => o.IsAlive && (!alive || !o.IsDestroyPending)).ToList();
            return live.Count == 0 ? null : live[_random.Next(live.Count)];
        }

        private void Make()
        {
            var parent = _random.Next(4) == 0 ? null : Any();
            var go = parent == null ? new GameObject(_world, "O" + _made++) : new GameObject("O" + _made++, parent);
            AddProbes(go, 3);
            _objects.Add(go);
        }

        private void Mutate()
        {
            var target = Any(alive: false);
            switch (_random.Next(11))
            {
                case 0: Make(); break;
                case 1:
                    var clone = _world.Instantiate(_template, _random.Next(3) == 0 ? null : Any());
                    _clones.Add(clone);
                    _objects.Add(clone);
                    break;
                case 2:
                    if (_clones.Count > 0) _world.Retire(_clones[_random.Next(_clones.Count)]);
                    break;
                case 3: _world.Destroy(target); break;
                case 4:
                    if (target?.Components.OfType<Behaviour>().FirstOrDefault(b => b.IsAlive) is { } doomed) _world.Destroy(doomed);
                    break;
                case 5:
                    if (target != null) AddProbes(target, 1);
                    break;
                case 6:
                    var parent = _random.Next(4) == 0 ? null : Any();
                    for (var p = parent; p != null; p = p.Parent) if (p == target) return;
                    target?.SetParent(parent);
                    break;
                case 7:
                    // Roots stay behind the mutator's own, which must be called first.
                    if (target != null) target.Transform.SetSiblingIndex(_random.Next(target.Parent == null ? 1 : 0, 6));
                    break;
                case 8: target?.SetActive(!target.ActiveSelf); break;
                case 9:
                    if (target?.Components.OfType<Behaviour>().FirstOrDefault() is { } toggled) toggled.Enabled = !toggled.Enabled;
                    break;
                default:
                    _world.DontDestroyOnLoad(_first); // already a survivor after the first time: nothing changes
                    break;
            }
        }

        private void Phase(bool update)
        {
            var due = WalkAll(update);
            for (int n = _random.Next(4); n > 0; n--) Mutate();
            // Called are those that were in the tree as the phase began and are still switched on when their turn comes.
            foreach (var b in due)
                if (b is not Mutator && b.started && b.IsActiveAndEnabled) Expected.Add((b, update));
        }

        private List<Behaviour> WalkAll(bool update)
        {
            var found = new List<Behaviour>();
            void Walk(GameObject go)
            {
                foreach (var c in go.Components)
                    if (c is Behaviour b && (update ? HasUpdate(b) : HasLateUpdate(b))) found.Add(b);
                foreach (var child in go.Children) Walk(child);
            }
            foreach (var root in _world.AllLiveRoots()) Walk(root);
            return found;
        }

        /// <summary>Every object's count of the behaviours with frame hooks in its subtree agrees with a count made from scratch.</summary>
        public void CheckCounts()
        {
            static int Count(GameObject go)
            {
                int n = go.Components.Count(c => c is Behaviour b && (HasUpdate(b) || HasLateUpdate(b)));
                foreach (var child in go.Children) n += Count(child);
                Assert.Equal(n, go.frameHooks);
                return n;
            }
            foreach (var root in _world.AllLiveRoots()) Count(root);
            Count(_template);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Updates_follow_a_whole_tree_walk_while_objects_come_go_move_and_switch_mid_frame(int seed)
    {
        Stage stage = null!;
        var host = TestWorld.Build(w => stage = new Stage(w, seed));
        for (int frame = 0; frame < 400; frame++)
        {
            stage.Calls.Entries.Clear();
            stage.Expected.Clear();
            host.Step();
            Assert.Equal(stage.Expected, stage.Calls.Entries);
            stage.CheckCounts();
        }
    }
}
