using System.Text;
using System.Xml;

namespace Quiver.Packaging;

/// <summary>The bundle's Info.plist: how Finder, the Dock and Launch Services know the game, as an XML property list.</summary>
public static class InfoPlist
{
    public static IReadOnlyList<(string Key, object Value)> Keys(Release release) =>
    [
        ("CFBundleDevelopmentRegion", "en"),
        ("CFBundleDisplayName", Release.Name),
        ("CFBundleExecutable", Release.Name),
        ("CFBundleIconFile", AppBundle.IconFile),
        ("CFBundleIdentifier", Release.BundleIdentifier),
        ("CFBundleInfoDictionaryVersion", "6.0"),
        ("CFBundleName", Release.Name),
        ("CFBundlePackageType", "APPL"),
        ("CFBundleShortVersionString", release.Version),
        ("CFBundleVersion", release.Version),
        ("LSApplicationCategoryType", "public.app-category.action-games"),
        ("LSMinimumSystemVersion", release.MacMinimumSystem),
        // The window may draw at the screen's full density instead of being scaled up by the system.
        ("NSHighResolutionCapable", true),
    ];

    public static string Write(Release release)
    {
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        using (XmlWriter xml = XmlWriter.Create(text, settings))
        {
            xml.WriteStartDocument();
            xml.WriteDocType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null);
            xml.WriteStartElement("plist");
            xml.WriteAttributeString("version", "1.0");
            xml.WriteStartElement("dict");
            foreach ((string key, object value) in Keys(release))
            {
                xml.WriteElementString("key", key);
                if (value is bool flag) xml.WriteElementString(flag ? "true" : "false", null);
                else xml.WriteElementString("string", (string)value);
            }

            xml.WriteEndElement();
            xml.WriteEndElement();
        }

        // A StringBuilder makes the writer declare UTF-16; the file is UTF-8, as the declaration must then say.
        return text.ToString().Replace("encoding=\"utf-16\"", "encoding=\"UTF-8\"") + "\n";
    }
}
