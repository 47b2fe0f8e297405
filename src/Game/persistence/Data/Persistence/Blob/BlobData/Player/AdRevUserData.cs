using System.ComponentModel;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>
/// The ad-revenue record, member "adr" of the PLAY blob: revenue and paid impressions per ad kind, their
/// totals, and the markers that make each revenue event fire once or once a day. Every property setter
/// raises <see cref="PropertyChanged"/>, even with an unchanged value; changes made inside the lists do not.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class AdRevUserData : INotifyPropertyChanged
{
    private PropertyChangedEventHandler? _propertyChanged;

    public event PropertyChangedEventHandler? PropertyChanged
    {
        add
        {
            PropertyChangedEventHandler? seen = _propertyChanged, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref _propertyChanged, (PropertyChangedEventHandler?)Delegate.Combine(before, value), before);
            }
            while (seen != before);
        }

        remove
        {
            PropertyChangedEventHandler? seen = _propertyChanged, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref _propertyChanged, (PropertyChangedEventHandler?)Delegate.Remove(before, value), before);
            }
            while (seen != before);
        }
    }

    protected virtual void OnPropertyChanged(string propertyName) => _propertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    /// <summary>The record as its JSON object, members in their stored order.</summary>
    public override string ToString() => JsonConvert.SerializeObject(this);

    public static AdRevUserData LoadFromString(string fileData) =>
        JsonConvert.DeserializeObject<AdRevUserData>(fileData) ?? new AdRevUserData();
}
