namespace Talvira.Client.UI.Panels;

/// <summary>One entry of the panel list: a panel type by its member name and the resource path of its template.</summary>
public sealed class UIPanelInfo
{
    public UIPanelType panelType { get; set; }

    public string panelTypeString { get; set; } = "";

    public string path { get; set; } = "";

    /// <summary>Sets <see cref="panelType"/> from <see cref="panelTypeString"/>; a name that is not a member stops the list.</summary>
    public void ResolveType()
    {
        if (!Enum.TryParse<UIPanelType>(panelTypeString, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(panelTypeString, out _))
        {
            throw new FormatException($"the panel list names an unknown panel type '{panelTypeString}'");
        }
        panelType = type;
    }
}

/// <summary>The panel list document: <c>{"infoList": [{"panelTypeString": …, "path": …}, …]}</c>.</summary>
public sealed class UIPanelTypeJson
{
    public List<UIPanelInfo> infoList { get; set; } = [];
}
