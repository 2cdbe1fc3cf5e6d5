/*
 * Pins down the XML text that XmlForm produces and what it accepts when reading. Writing is
 * compared with a literal for SampleRecord.Full, so any change of order, indentation or number
 * format fails. Reading is deliberately looser: order is free, unknown content is skipped and
 * missing elements leave the field as the constructor set it.
 */
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

public class XmlFormTests
{
    [Fact]
    public void Writes_the_declared_form_field_by_field()
    {
        // Lines are joined with a bare \n, so the text is the same on all platforms and has no
        // line break at the end. Null fields have no line here, while the empty string and the
        // empty list each give a self-closing element. List items are named by XML schema type,
        // such as boolean or unsignedInt, and not by C# keyword.
        var expected = string.Join("\n",
            "<?xml version=\"1.0\" encoding=\"utf-16\"?>",
            "<SampleRecord xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">",
            "  <text>a &lt; b &amp; \"c\"</text>",
            "  <empty />",
            "  <negative>-17</negative>",
            "  <unsigned>4000000000</unsigned>",
            "  <big>-9000000000000</big>",
            "  <flag>true</flag>",
            "  <tenth>0.1</tenth>",
            "  <tiny>1E-05</tiny>",
            "  <infinite>-INF</infinite>",
            "  <notANumber>NaN</notANumber>",
            "  <kind>Large</kind>",
            "  <item>",
            "    <name>nested</name>",
            "    <count>3</count>",
            "  </item>",
            "  <numbers>",
            "    <int>1</int>",
            "    <int>-2</int>",
            "  </numbers>",
            "  <words>",
            "    <string>x</string>",
            "    <string />",
            "  </words>",
            "  <floats>",
            "    <float>1.5</float>",
            "  </floats>",
            "  <flags>",
            "    <boolean>false</boolean>",
            "  </flags>",
            "  <unsigneds>",
            "    <unsignedInt>7</unsignedInt>",
            "  </unsigneds>",
            "  <longs>",
            "    <long>8</long>",
            "  </longs>",
            "  <emptyList />",
            "  <points>",
            "    <Vector3>",
            "      <x>1</x>",
            "      <y>-2.5</y>",
            "      <z>0.001</z>",
            "    </Vector3>",
            "  </points>",
            "  <array>",
            "    <SampleItem>",
            "      <name>first</name>",
            "      <count>1</count>",
            "    </SampleItem>",
            "  </array>",
            "  <withDefault>7</withDefault>",
            "</SampleRecord>");

        Assert.Equal(expected, XmlForm.Write(SampleRecord.Full()));
    }

    [Fact]
    public void A_top_level_array_is_named_after_its_item_class()
    {
        var xml = XmlForm.Write(new[] { new SampleItem { name = "a" } });

        Assert.Contains("<ArrayOfSampleItem xmlns:xsi=", xml);
        // The count was never set and still appears as 0: default numbers are written, only nulls
        // are left out.
        Assert.Contains("\n  <SampleItem>\n    <name>a</name>\n    <count>0</count>\n  </SampleItem>\n", xml);
    }

    [Fact]
    public void Reads_elements_in_any_order_skipping_unknown_ones_and_keeping_defaults_for_missing_ones()
    {
        // The closing quotes set the indentation that is stripped, which puts the XML declaration
        // at the very start of the text, where XML requires it.
        const string xml = """
            <?xml version="1.0" encoding="utf-16"?>
            <SampleRecord xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" extra="1">
              <kind>Small</kind>
              <unknownElement><deep>1</deep></unknownElement>
              <negative>-3</negative>
              <points><Vector3><z>3</z><x>1</x></Vector3></points>
            </SampleRecord>
            """;

        var record = (SampleRecord)XmlForm.Read(typeof(SampleRecord), xml)!;

        Assert.Equal(SampleKind.Small, record.kind);
        Assert.Equal(-3, record.negative);
        // The vector lists z before x and has no y, so y stays 0.
        Assert.Equal(new Vector3(1, 0, 3), Assert.Single(record.points!));
        // No element names this field, so the initializer's 42 must survive the read.
        Assert.Equal(42, record.withDefault);
        Assert.Null(record.text);
    }
}
