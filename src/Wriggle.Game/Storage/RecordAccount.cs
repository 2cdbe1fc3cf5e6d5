namespace Wriggle.Game.Storage;

/// <summary>The player account, the root of "account.save". Field order is the file's element order.</summary>
public sealed class RecordAccount
{
    /// <summary>Never set by the game; absent from the files it writes.</summary>
    public string? nickName;
    public Money? money;
    /// <summary>Level results in the order first stored.</summary>
    public List<RecordResult>? results;
    public int current_build;
    public int installed_build;
    public bool musicOn;
    public bool soundOn;
    public Language language;
    public bool xk;
    public uint curr_location_id;
    public List<long>? dates_list;
    public List<string>? tools;
    /// <summary>Keys of the teaching hints already shown; older files lack it (none shown).</summary>
    public List<string>? hints_seen;
    /// <summary>Ids of the creature's looks bought with coins; older files lack it (none bought).</summary>
    public List<string>? looks_owned;
    /// <summary>The look the creature wears; absent: the free one.</summary>
    public string? look_worn;
}
