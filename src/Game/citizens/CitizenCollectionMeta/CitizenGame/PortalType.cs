namespace Tavrosa.Citizens;

/// <summary>A portal by its design id: the starter portal is 0, the recurring portals 1, 2, 3.</summary>
public enum PortalType
{
    None = -1,
    Starter = 0,
    Blue = 1,
    Golden = 2,
    Purple = 3,
}

public static class PortalTypeExtensions
{
    public static int GetPortalIDFromType(this PortalType portalType) => (int)portalType;
}
