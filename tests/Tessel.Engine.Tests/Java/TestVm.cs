/*
 * Gives a test an emulated Java machine with one known class, reached through JavaBridge. The
 * constructor registers CounterClass, creates the host and only then installs the machine; Dispose
 * undoes the last two in reverse order. CounterClass answers constructor and static calls, while
 * Counter holds the state of one instance. Calls that neither recognises go on to their base
 * classes.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Java;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Engine.Tests.Java;

/// <summary>A small emulated machine, installed in a headless engine of its own: a counter class with statics, instances, a callback-taking method and a throwing one.</summary>
internal sealed class TestVm : IDisposable
{
    public TestVm()
    {
        Vm.Register(new CounterClass());
        Host = EngineHost.CreateHeadless();
        JavaBridge.Install(Vm);
    }

    public EmulatedJavaVm Vm { get; } = new();

    public EngineHost Host { get; }

    public void Dispose()
    {
        JavaBridge.Uninstall(Vm);
        Host.Dispose();
    }

    internal sealed class CounterClass() : JvmClass("org.test.Counter")
    {
        /// <summary>
        /// Static, so a label set through one TestVm is still there for the next.
        /// </summary>
        public static string Label { get; set; } = "counter";

        /// <summary>
        /// Overloads are told apart by argument count alone: none starts at 0, one gives the
        /// starting value.
        /// </summary>
        public override JvmObject New(JvmArgs args) => args.Count switch
        {
            0 => new Counter(0),
            1 => new Counter(args.Int(0)),
            _ => throw args.NoSuchMethod(),
        };

        /// <summary>
        /// The count is part of each match, so "twice" with two arguments falls through to the base
        /// class just like an unknown name.
        /// </summary>
        public override object? InvokeStatic(string method, JvmArgs args) => method switch
        {
            "twice" when args.Count == 1 => args.Long(0) * 2,
            "fail" when args.Count == 0 => throw new JvmException("java.lang.IllegalStateException", "broken on purpose"),
            "callBack" when args.Count == 2 => CallBack(args),
            "nothing" when args.Count == 0 => null,
            _ => base.InvokeStatic(method, args),
        };

        public override object? GetStatic(string field) => field == "LABEL" ? Label : base.GetStatic(field);

        public override void SetStatic(string field, object? value)
        {
            // A value that is not a string, null included, is handed to the base class and leaves
            // Label unchanged.
            if (field != "LABEL" || value is not string s)
            {
                base.SetStatic(field, value);
                return;
            }

            Label = s;
        }

        /// <summary>callBack(listener, counter): calls listener.onValue(counter, "text") and returns its answer.</summary>
        private static object? CallBack(JvmArgs args)
        {
            // A null listener becomes a Java NullPointerException, as it would in real Java code,
            // rather than a .NET one.
            var listener = args.Object(0, "org.test.Listener") ?? throw new JvmException("java.lang.NullPointerException", "listener");
            var counter = args.NotNull<Counter>(1);
            return listener.Invoke("onValue", new JvmArgs(listener.ClassName, "onValue", [counter, "text"]));
        }
    }

    internal sealed class Counter(int start) : JvmObject("org.test.Counter")
    {
        public int Value { get; private set; } = start;

        public override object? Invoke(string method, JvmArgs args)
        {
            switch (method)
            {
                case "add" when args.Count == 1:
                    // Changes this counter and returns the same object, so calls chain: from 1,
                    // add(2).add(3) leaves 6.
                    Value += args.Int(0);
                    return this;
                case "get" when args.Count == 0:
                    return Value;
                case "describe" when args.Count == 0:
                    return "count " + Value;
                default:
                    return base.Invoke(method, args);
            }
        }

        /// <summary>
        /// Reads the same Value that "get" returns, so field and method access agree.
        /// </summary>
        public override object? GetField(string field) => field == "value" ? Value : base.GetField(field);
    }
}
