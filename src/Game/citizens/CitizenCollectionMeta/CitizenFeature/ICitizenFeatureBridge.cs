using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;

namespace Tavrosa.Citizens;

/// <summary>What the game side asks of the feature side: portals, draws and the design data.</summary>
public interface ICitizenFeatureBridge : IDisposable
{
    int TotalCitizenCount { get; }

    Task Initialise();

    IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping();

    int GetActiveRecurringPortalID();

    long GetActiveRecurringPortalStartTimeStamp();

    long GetActiveRecurringPortalEndTimeStamp();

    PortalDesignData? GetActiveRecurringPortalDesignData();

    long GetActivePortalCost();

    int GetSpecialPortalID();

    bool IsSpecialPortalActive();

    long GetSpecialPortalStartTimeStamp();

    long GetStarterPortalCost();

    long GetSpecialPortalEndTimeStamp();

    PortalDesignData? GetSpecialPortalDesignData();

    Task<CitizenDesignData?> GetCitizenDesignDataAsync(int citizenID);

    CitizenDesignData? GetCitizenDesignData(int citizenID);

    Task<IReadOnlyDictionary<int, CitizenDesignData>> GetAllCitizensDesignDataAsync();

    IReadOnlyDictionary<int, CitizenDesignData> GetAllCitizensDesignData();

    Task SwapCharacterAsync(int citizenID);

    CitizenDesignData? GetCitizenDesignDataForActiveCitizen();

    Task PreloadAllCitizenDesignDataAsync(object lockingObject);

    void UnloadAllCitizenDesignDataExceptActive(object lockingObject);

    Task<int> DrawCitizenFromPortal(bool isSpecialPortal);

    Task PreloadDesignDataAsync(int[] citizenIDs);

    void TryUnloadDesignData(int[] citizenIDs);

    /// <summary>Places the portal icons on the home screen's widget columns (not awaited).</summary>
    void SetupPortalPopup();

    /// <summary>The starter portal's icon while there is one, else the recurring portal's.</summary>
    Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetPortalHUD();

    Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetRecurringPortalHUD();

    /// <summary>The starter portal's name while its icon exists and <paramref name="shouldIncludeSpecialPortal"/> is set, else the recurring portal's.</summary>
    string GetPortalName(bool shouldIncludeSpecialPortal);
}
