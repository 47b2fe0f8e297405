/// <summary>
/// One tracking counter: the seven taxonomy levels (kingdom to species) and a few extra values.
/// Callers fill the levels they use; the tracker stamps the rest when it records the counter.
/// </summary>
public partial class Tracking
{
#pragma warning disable IDE1006 // the short field names are the counter's own keys
    public string? rid;
    public string? k;
    public string? p;
    public string? c;
    public string? o;
    public string? f;
    public string? g;
    public string? s;
    public string? b;
    public string? cc;
    public string? oid;
    public string? co;
    public int trackId;
#pragma warning restore IDE1006

    public Tracking()
    {
    }

    public Tracking(string? k, string? p, string? c, string? o, string? f, string? g, string? s, string? co = null, string? oppId = null)
    {
        this.k = k;
        this.p = p;
        this.c = c;
        this.o = o;
        this.f = f;
        this.g = g;
        this.s = s;
        this.co = co;
        oid = oppId;
    }

    public string? Rid { get => rid; set => rid = value; }
    public string? K { get => k; set => k = value; }
    public string? P { get => p; set => p = value; }
    public string? C { get => c; set => c = value; }
    public string? O { get => o; set => o = value; }
    public string? F { get => f; set => f = value; }
    public string? G { get => g; set => g = value; }
    public string? S { get => s; set => s = value; }
    public string? B { get => b; set => b = value; }
    public string? Cc { get => cc; set => cc = value; }
    public string? Oid { get => oid; set => oid = value; }
    public string? Co { get => co; set => co = value; }
    public int TrackId { get => trackId; set => trackId = value; }
}

/// <summary>Builds the counter a view sends when it shows or closes.</summary>
public delegate Tracking TrackDelegate();
