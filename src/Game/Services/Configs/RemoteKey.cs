using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Configs;

/// <summary>
/// One remote configuration key: its name, the parser group that reads it, its form and the settings value it
/// fills, whose value before the read is the built-in one. A bool, int or float absent from the configuration
/// writes false or 0, unless the key is required; a value that cannot be read as its form logs an error and leaves
/// the built-in value, and no other key is touched. A text writes none when absent. A document hands its text to
/// the settings that read it; they log and keep their values when it cannot be read.
/// </summary>
internal abstract class RemoteKey
{
    // A configured value is shown in a log line up to this many characters.
    private const int ShownLength = 80;

    private protected RemoteKey(RemoteGroup group, string name, RemoteForm form, string target, bool required)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Group = group;
        Name = name;
        Form = form;
        Target = Describe(target);
        Required = required;
    }

    public RemoteGroup Group { get; }

    public string Name { get; }

    public RemoteForm Form { get; }

    /// <summary>What the key fills, as "Settings.Member".</summary>
    public string Target { get; }

    /// <summary>True when an absent value is an error that keeps the built-in value, rather than writing 0.</summary>
    public bool Required { get; }

    /// <summary>For a document that names further keys, how their names begin; none otherwise.</summary>
    public virtual string? NamedPrefix => null;

    /// <summary>Reads the key from <paramref name="configs"/> into the manager's settings.</summary>
    public abstract void Apply(ConfigsManager manager, IConfigsService configs);

    public static RemoteKey Bool(RemoteGroup group, string name, Func<ConfigsManager, bool> get, Action<ConfigsManager, bool> set, [CallerArgumentExpression(nameof(get))] string target = "") =>
        new Plain<bool>(group, name, RemoteForm.Bool, get, set, target, required: false);

    public static RemoteKey Int(RemoteGroup group, string name, Func<ConfigsManager, int> get, Action<ConfigsManager, int> set, [CallerArgumentExpression(nameof(get))] string target = "") =>
        new Plain<int>(group, name, RemoteForm.Int, get, set, target, required: false);

    /// <summary>A float; with <paramref name="required"/> an absent value logs an error and keeps the built-in value.</summary>
    public static RemoteKey Float(RemoteGroup group, string name, Func<ConfigsManager, float> get, Action<ConfigsManager, float> set, bool required = false, [CallerArgumentExpression(nameof(get))] string target = "") =>
        new Plain<float>(group, name, RemoteForm.Float, get, set, target, required);

    public static RemoteKey Text(RemoteGroup group, string name, Action<ConfigsManager, string?> set, [CallerArgumentExpression(nameof(set))] string target = "") =>
        new PlainText(group, name, set, target);

    /// <summary>A document read by <paramref name="apply"/> (the manager, the key's name, its text), which logs its own failures.</summary>
    public static RemoteKey Document(RemoteGroup group, string name, Func<ConfigsManager, string, string?, bool> apply, [CallerArgumentExpression(nameof(apply))] string target = "") =>
        new DocumentKey(group, name, apply, target);

    /// <summary>
    /// A document that names further keys, all beginning with <paramref name="namedPrefix"/>, read by
    /// <paramref name="apply"/> (the manager, the key's name, its text, and the configuration to read the named keys
    /// from), which logs its own failures.
    /// </summary>
    public static RemoteKey DocumentNaming(RemoteGroup group, string name, string namedPrefix, Func<ConfigsManager, string, string?, IConfigsService, bool> apply, [CallerArgumentExpression(nameof(apply))] string target = "") =>
        new NamingDocumentKey(group, name, namedPrefix, apply, target);

    /// <summary>A required text: when absent it logs an error and <paramref name="set"/> is not called.</summary>
    public static RemoteKey RequiredText(RemoteGroup group, string name, Action<ConfigsManager, string> set, [CallerArgumentExpression(nameof(set))] string target = "") =>
        new RequiredTextKey(group, name, set, target);

    /// <summary>
    /// Reads a bool, int or float key on demand: its value, false or 0 when it is absent, and
    /// <paramref name="builtIn"/> with a logged error when it cannot be read as its form.
    /// </summary>
    public static T ReadNow<T>(IConfigsService configs, string name, T builtIn)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(configs);
        var text = configs.GetStringConfig(name);
        if (string.IsNullOrEmpty(text))
        {
            return default;
        }

        if (TryParse<T>(name, text, out var value))
        {
            return value;
        }

        Log.Error($"Failed to load \"{name}\": '{Shown(text)}' is not {FormName(FormOf<T>())}; {Format(builtIn)} is used.");
        return builtIn;
    }

    /// <summary>The configured text as a log line shows it: cut short when long.</summary>
    public static string Shown(string text) => text.Length <= ShownLength ? text : string.Concat(text.AsSpan(0, ShownLength), "...");

    // A whole number written with a fraction ("30.0") is that number; one past the 32-bit range is cut to it,
    // with a warning naming the key.
    private static bool TryParse<T>(string name, string text, out T value)
        where T : struct
    {
        object? parsed = null;
        if (typeof(T) == typeof(bool) && RemoteNumbers.TryReadBool(text, out var b))
        {
            parsed = b;
        }
        else if (typeof(T) == typeof(int) && RemoteNumbers.TryReadInt(text, out var i, out var clamped))
        {
            if (clamped)
            {
                Log.Warning(RemoteNumbers.ClampedWarning(name, text, i));
            }

            parsed = i;
        }
        else if (typeof(T) == typeof(float) && RemoteNumbers.TryReadFloat(text, out var f))
        {
            parsed = f;
        }

        value = parsed is T t ? t : default;
        return parsed is T;
    }

    private static RemoteForm FormOf<T>() =>
        typeof(T) == typeof(bool) ? RemoteForm.Bool : typeof(T) == typeof(int) ? RemoteForm.Int : RemoteForm.Float;

    private static string FormName(RemoteForm form) => form switch
    {
        RemoteForm.Bool => "true or false",
        RemoteForm.Int => "a whole number",
        _ => "a finite number",
    };

    private static string Format(object value) => value is bool b ? (b ? "true" : "false") : Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    // "m => m.HapticsConfig.RegularHapticPower" and "(m, v) => m.HapticsConfig.RegularHapticPower = v" both read
    // "HapticsConfig.RegularHapticPower"; a call reads as the method's name.
    private static string Describe(string expression)
    {
        var arrow = expression.IndexOf("=>", StringComparison.Ordinal);
        var body = (arrow < 0 ? expression : expression[(arrow + 2)..]).Trim();
        var dot = body.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            body = body[(dot + 1)..];
        }

        var end = 0;
        while (end < body.Length && (char.IsLetterOrDigit(body[end]) || body[end] is '.' or '_'))
        {
            end++;
        }

        return body[..end];
    }

    private sealed class Plain<T> : RemoteKey
        where T : struct
    {
        private readonly Func<ConfigsManager, T> _get;
        private readonly Action<ConfigsManager, T> _set;

        public Plain(RemoteGroup group, string name, RemoteForm form, Func<ConfigsManager, T> get, Action<ConfigsManager, T> set, string target, bool required)
            : base(group, name, form, target, required)
        {
            _get = get;
            _set = set;
        }

        public override void Apply(ConfigsManager manager, IConfigsService configs)
        {
            var text = configs.GetStringConfig(Name);
            if (string.IsNullOrEmpty(text))
            {
                if (Required)
                {
                    Log.Error($"Failed to load \"{Name}\": no value; {Target} keeps {Format(_get(manager))}.");
                    return;
                }

                _set(manager, default);
                return;
            }

            if (!TryParse<T>(Name, text, out var value))
            {
                Log.Error($"Failed to load \"{Name}\": '{Shown(text)}' is not {FormName(Form)}; {Target} keeps {Format(_get(manager))}.");
                return;
            }

            _set(manager, value);
        }
    }

    private sealed class PlainText : RemoteKey
    {
        private readonly Action<ConfigsManager, string?> _set;

        public PlainText(RemoteGroup group, string name, Action<ConfigsManager, string?> set, string target)
            : base(group, name, RemoteForm.Text, target, required: false) => _set = set;

        public override void Apply(ConfigsManager manager, IConfigsService configs) => _set(manager, configs.GetStringConfig(Name));
    }

    private sealed class DocumentKey : RemoteKey
    {
        private readonly Func<ConfigsManager, string, string?, bool> _apply;

        public DocumentKey(RemoteGroup group, string name, Func<ConfigsManager, string, string?, bool> apply, string target)
            : base(group, name, RemoteForm.Document, target, required: false) => _apply = apply;

        public override void Apply(ConfigsManager manager, IConfigsService configs) => _apply(manager, Name, configs.GetStringConfig(Name));
    }

    private sealed class NamingDocumentKey : RemoteKey
    {
        private readonly Func<ConfigsManager, string, string?, IConfigsService, bool> _apply;
        private readonly string _namedPrefix;

        public NamingDocumentKey(RemoteGroup group, string name, string namedPrefix, Func<ConfigsManager, string, string?, IConfigsService, bool> apply, string target)
            : base(group, name, RemoteForm.Document, target, required: true)
        {
            ArgumentException.ThrowIfNullOrEmpty(namedPrefix);
            _apply = apply;
            _namedPrefix = namedPrefix;
        }

        public override string? NamedPrefix => _namedPrefix;

        public override void Apply(ConfigsManager manager, IConfigsService configs) => _apply(manager, Name, configs.GetStringConfig(Name), configs);
    }

    private sealed class RequiredTextKey : RemoteKey
    {
        private readonly Action<ConfigsManager, string> _set;

        public RequiredTextKey(RemoteGroup group, string name, Action<ConfigsManager, string> set, string target)
            : base(group, name, RemoteForm.Text, target, required: true) => _set = set;

        public override void Apply(ConfigsManager manager, IConfigsService configs)
        {
            var text = configs.GetStringConfig(Name);
            if (string.IsNullOrEmpty(text))
            {
                Log.Error($"Failed to load \"{Name}\": no value; {Target} keeps its value.");
                return;
            }

            _set(manager, text);
        }
    }
}
