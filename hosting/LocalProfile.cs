using System.Text.Json;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop player's local profile in <c>profile.json</c>: the profile's name, whether it was signed in
/// when the last run ended, so a later start signs it in again by itself as a phone's account does, and whether
/// the player skipped the question for a name.
/// </summary>
internal sealed class LocalProfile : IDisposable
{
    public const string FileName = "profile.json";

    private readonly ServiceFile file;
    private readonly Log log;

    public LocalProfile(string dataFolder, Log log, Func<DateTime> clock, Func<string, byte[]> read)
    {
        this.log = log;
        file = new ServiceFile(Path.Combine(dataFolder, FileName), "profile", log, clock);
        if (file.Open(read) is { } root) Load(root);
    }

    /// <summary>The profile's name; null while none is set.</summary>
    public string? Name { get; private set; }

    public bool SignedIn { get; private set; }

    /// <summary>The player skipped the question for a name; the start does not ask again (the settings still can).</summary>
    public bool NameSkipped { get; private set; }

    /// <summary>Remembers that the player skipped the question for a name.</summary>
    public void SkipName()
    {
        if (NameSkipped) return;
        NameSkipped = true;
        log.Info("The player skipped the question for a profile name; it is not asked at the start again.");
        Save();
    }

    /// <summary>
    /// Makes <paramref name="name"/> the profile's name, when it passes <see cref="ProfileName"/>; another name than
    /// before is another player, who is not signed in yet. False, with a log line, for a refused name.
    /// </summary>
    public bool Choose(string? name)
    {
        var kept = ProfileName.Check(name, out var refusal);
        if (kept == null)
        {
            log.Warning($"Profile name '{ProfileName.ForLog(name)}' refused: {refusal}.");
            return false;
        }
        if (kept == Name) return true;
        Name = kept;
        SignedIn = false;
        log.Info($"Profile '{kept}' chosen.");
        Save();
        return true;
    }

    /// <summary>Signs the profile in or out; only a named profile can be signed in.</summary>
    public void SetSignedIn(bool signedIn)
    {
        signedIn &= Name != null;
        if (signedIn == SignedIn) return;
        SignedIn = signedIn;
        Save();
    }

    public void Dispose() => file.Dispose();

    private void Load(JsonElement root)
    {
        var dropped = new List<string>();
        if (root.TryGetProperty("name", out var name))
        {
            var kept = name.ValueKind == JsonValueKind.String ? ProfileName.Check(name.GetString(), out _) : null;
            if (kept != null) Name = kept;
            else dropped.Add("name");
        }
        if (root.TryGetProperty("nameSkipped", out var skipped))
        {
            if (skipped.ValueKind is JsonValueKind.True or JsonValueKind.False) NameSkipped = skipped.GetBoolean();
            else dropped.Add("nameSkipped");
        }
        if (root.TryGetProperty("signedIn", out var signedIn))
        {
            if (signedIn.ValueKind is JsonValueKind.True or JsonValueKind.False) SignedIn = signedIn.GetBoolean() && Name != null;
            else dropped.Add("signedIn");
        }
        if (dropped.Count == 0)
        {
            log.Info(Name != null ? $"Profile '{Name}' loaded from {file.FilePath}." : $"No profile name in {file.FilePath}.");
            return;
        }
        file.SetAside($"{string.Join(" and ", dropped)} could not be read", Name != null ? $"the profile '{Name}' is kept" : "no profile is set");
        // what read cleanly goes back into a sound file at once
        Save();
    }

    private void Save() => file.Save(w =>
    {
        w.WriteStartObject();
        if (Name != null) w.WriteString("name", Name);
        w.WriteBoolean("signedIn", SignedIn);
        if (NameSkipped) w.WriteBoolean("nameSkipped", true);
        w.WriteEndObject();
    });
}
