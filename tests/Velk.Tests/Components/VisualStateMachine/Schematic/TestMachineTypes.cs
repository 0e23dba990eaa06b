/*
 * Gives the schematic tests classes whose public fields and counters show what a built machine did
 * to them. ProbeBehaviour counts its updates and ProbeState its entries, so a test reads the
 * effect straight from the instance.
 */
using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Tests.Components.VisualStateMachine.Schematic;

/// <summary>The game-side classes the test machine names: one behaviour with a field of every kind, and a state class.</summary>
public static class TestMachineTypes
{
    public enum ProbeMode
    {
        Slow,
        Fast,
    }

    [Serializable]
    public class ProbeTuning
    {
        public float Gain;

        public string[] Tags = [];
    }

    [Serializable]
    public struct ProbeSettings
    {
        public int Depth;

        public string Name;
    }

    [Serializable]
    public class ProbeState : State
    {
        public string Label = "";

        public int Entries;

        protected override void OnEntry() => Entries++;
    }

    [Serializable]
    public class ProbeBehaviour : StateBehaviour
    {
        /// <summary>
        /// Together these cover a number, a flag, text, an enum, a list, a nested class and a
        /// nested struct.
        /// </summary>
        public int Count;
        public float Speed;
        public bool Loop;
        public string Title = "";
        public ProbeMode Mode;
        public List<int> Steps = new();
        public ProbeTuning? Tuning;
        public ProbeSettings Nested;

        [ParameterReference]
        public TriggerParameter? Trigger;

        public EventChannel? Channel;

        /// <summary>
        /// Private, so reading it back goes through Offset, which returns it unchanged; 0 means
        /// nothing was written.
        /// </summary>
        [SerializeField]
        private int _offset = 0;

        public int Offset => _offset;

        public int Updates;

        public override void StateUpdate() => Updates++;
    }
}
