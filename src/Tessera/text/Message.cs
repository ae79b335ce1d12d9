namespace Tessera.Text;

/// <summary>
/// One text the player sees, by its English wording (the catalogues' key, as gettext keys them).
/// A message with a plural has an English plural form and is chosen by a count.
/// </summary>
public sealed class Message
{
    public Message(string id, string? plural, string? context, string note)
    {
        Id = id;
        Plural = plural;
        Context = context;
        Note = note;
    }

    public string Id { get; }
    public string? Plural { get; }
    /// <summary>Tells two uses of the same English words apart when a language words them differently.</summary>
    public string? Context { get; }
    /// <summary>For translators: where the text is shown and how much room it has.</summary>
    public string Note { get; }

    /// <summary>The text in the language in use.</summary>
    public override string ToString() => Language.Current.Text(this);
}
