using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Calls every entry of a callback list, in order, over the list as it was when the call began. The entries are
/// taken from the delegate once per change of the list, so a steady dispatch allocates nothing; an entry that throws
/// is logged and the rest still run (tests that ask for it get the exception instead).
/// </summary>
internal sealed class CallbackDispatch<T> where T : Delegate
{
    private readonly Action<T> _invoke;
    private readonly string _what;
    private Delegate? _source;
    private Delegate[] _entries = Array.Empty<Delegate>();

    public CallbackDispatch(Action<T> invoke, string what)
    {
        _invoke = invoke;
        _what = what;
    }

    public void Run(T? list)
    {
        if (list == null) return;
        if (!ReferenceEquals(list, _source))
        {
            _source = list;
            _entries = list.GetInvocationList();
        }
        // A local copy: an entry that changes the list makes the next Run rebuild, never this one.
        var entries = _entries;
        for (int i = 0; i < entries.Length; i++)
        {
            try { _invoke((T)entries[i]); }
            catch (Exception e) when (!(Runtime.Current?.Options.RethrowHookExceptions ?? false))
            {
                Log.Error($"{_what} entry {Describe(entries[i])} failed: {e}");
            }
        }
    }

    private static string Describe(Delegate d) => d.Target is Component c && c ? $"{c.GetType().Name}.{d.Method.Name} on '{c.Name}'" : d.Method.Name;
}
