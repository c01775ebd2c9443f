namespace PrankHouse.Engine.Ads;

/// <summary>The consent and targeting options sent with one load. Kept with the load so tests can read them.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyDictionary<string, string> extras, DateOnly? birthday, bool? childDirected)
    {
        Extras = extras;
        Birthday = birthday;
        ChildDirected = childDirected;
    }

    public IReadOnlyDictionary<string, string> Extras { get; }
    public DateOnly? Birthday { get; }
    /// <summary>Tagged for child-directed treatment: true, false, or not said (null).</summary>
    public bool? ChildDirected { get; }

    public static Builder Create() => new();

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
        private DateOnly? _birthday;
        private bool? _childDirected;

        public Builder AddExtra(string key, string value)
        {
            _extras[key] = value;
            return this;
        }

        public Builder SetBirthday(DateOnly birthday)
        {
            _birthday = birthday;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            _childDirected = childDirected;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal), _birthday, _childDirected);
    }
}

/// <summary>One load as the service received it: what was asked for, and with which options (null for services that take none).</summary>
public readonly record struct AdRequestRecord(AdKind Kind, string Unit, AdRequest? Request, double RealTime);
