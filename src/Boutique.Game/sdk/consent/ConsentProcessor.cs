namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>One outside service the consent question covers, as the consent service is configured.</summary>
[Serializable]
public sealed class ConsentProcessor
{
    public ConsentProcessor(string name, string templateId, bool isEssential = false)
    {
        this.name = name;
        this.templateId = templateId;
        this.isEssential = isEssential;
    }

    public string name;
    public string templateId;
    public bool isEssential;
}
