using System.Numerics;

namespace Content.Scenes.Ear;

/// <summary>
/// The ear's labelled structures. Each anchor point lies just outside the part's surface on the
/// side the opening view looks at (lateral, in front, from above), and in the half the cut-away
/// columns keep, so the dot stays on the structure in both columns.
/// </summary>
internal static class EarLabels
{
    const string OuterEn = "Outer ear", MiddleEn = "Middle ear", InnerEn = "Inner ear", BoneEn = "Bone";
    const string OuterDe = "Äußeres Ohr", MiddleDe = "Mittelohr", InnerDe = "Innenohr", BoneDe = "Knochen";

    public static readonly OrganLabel[] Auricle =
    {
        new(400101, new Vector3(5.6f, 1.0f, -0.4f), "auricula",
            new("Auricle", OuterEn, "The shell of elastic cartilage covered by skin that gathers sound and leads it into the external acoustic meatus. Its folds help us tell whether a sound comes from in front or behind."),
            new("Ohrmuschel", OuterDe, "Die hautüberzogene Platte aus elastischem Knorpel fängt den Schall auf und leitet ihn in den äußeren Gehörgang. Ihre Falten helfen zu unterscheiden, ob ein Geräusch von vorn oder von hinten kommt.")),
    };

    public static readonly OrganLabel[] Canal =
    {
        new(400102, new Vector3(3.6f, 0.3f, -0.2f), "meatus acusticus externus",
            new("External acoustic meatus", OuterEn, "About 2.5 cm long and slightly S-shaped: cartilaginous in its outer third, bony in its inner two thirds. Pulling the auricle up and back straightens it for otoscopy."),
            new("Äußerer Gehörgang", OuterDe, "Etwa 2,5 cm lang und leicht S-förmig: im äußeren Drittel knorpelig, in den inneren zwei Dritteln knöchern. Zieht man die Ohrmuschel nach hinten oben, wird er für die Otoskopie gerade."))
        {
            // The dot sits on the back wall, which the cut-away column shows from inside the canal.
            ViewFrom = new Vector3(0.5f, 0.3f, 1f),
        },
    };

    public static readonly OrganLabel[] TympanicMembrane =
    {
        new(400103, new Vector3(2.3f, -0.3f, -0.05f), "membrana tympanica",
            new("Tympanic membrane", OuterEn, "A thin, pearly grey membrane about 1 cm across that closes the canal obliquely. Sound sets it vibrating, and the handle of the malleus is fixed to its inner surface."),
            new("Trommelfell", OuterDe, "Eine dünne, perlgraue Membran von etwa 1 cm Durchmesser, die den Gehörgang schräg abschließt. Der Schall versetzt es in Schwingung. An seiner Innenseite ist der Hammergriff angewachsen.")),
    };

    public static readonly OrganLabel[] Malleus =
    {
        new(400104, new Vector3(2.1f, 0.7f, 0.3f), "malleus",
            new("Malleus", MiddleEn, "The largest ossicle. Its handle is attached to the tympanic membrane, and its head lies in the epitympanic recess, where it articulates with the incus."),
            new("Hammer", MiddleDe, "Das größte Gehörknöchelchen. Sein Griff ist mit dem Trommelfell verwachsen, sein Kopf liegt im Kuppelraum und steht gelenkig mit dem Amboss in Verbindung.")),
    };

    public static readonly OrganLabel[] Incus =
    {
        new(400105, new Vector3(1.55f, 0.5f, 0.3f), "incus",
            new("Incus", MiddleEn, "The middle ossicle. Its body articulates with the head of the malleus, and its long process passes the vibration on to the stapes."),
            new("Amboss", MiddleDe, "Das mittlere Gehörknöchelchen. Sein Körper ist gelenkig mit dem Hammerkopf verbunden, sein langer Fortsatz gibt die Schwingung an den Steigbügel weiter.")),
    };

    public static readonly OrganLabel[] Stapes =
    {
        new(400106, new Vector3(1.1f, -0.1f, 0.2f), "stapes",
            new("Stapes", MiddleEn, "The smallest bone of the body. Its footplate sits in the oval window and passes the vibration into the perilymph of the inner ear. In otosclerosis the footplate becomes fixed and hearing declines."),
            new("Steigbügel", MiddleDe, "Der kleinste Knochen des Körpers. Seine Fußplatte sitzt im ovalen Fenster und überträgt die Schwingung auf die Perilymphe des Innenohrs. Bei der Otosklerose wird die Fußplatte unbeweglich und das Gehör lässt nach.")),
    };

    public static readonly OrganLabel[] Vestibule =
    {
        new(400107, new Vector3(0.95f, -0.25f, -0.2f), "vestibulum",
            new("Vestibule", InnerEn, "The central chamber of the bony labyrinth, behind the oval window. Its utricle and saccule sense gravity and linear acceleration."),
            new("Vorhof", InnerDe, "Der mittlere Raum des knöchernen Labyrinths hinter dem ovalen Fenster. Utriculus und Sacculus in ihm registrieren Schwerkraft und geradlinige Beschleunigung.")),
    };

    public static readonly OrganLabel[] SemicircularCanals =
    {
        new(400108, new Vector3(1.35f, 0.2f, -0.67f), "canales semicirculares",
            new("Semicircular canals", InnerEn, "Three bony canals at right angles to one another: anterior, posterior and lateral. The ampulla at the start of each senses turning movements of the head."),
            new("Bogengänge", InnerDe, "Drei knöcherne Kanäle, die rechtwinklig zueinander stehen: vorderer, hinterer und seitlicher Bogengang. Die Ampulle am Anfang jedes Gangs registriert Drehbewegungen des Kopfes.")),
    };

    public static readonly OrganLabel[] Cochlea =
    {
        new(400109, new Vector3(0.95f, -0.2f, 0.5f), "cochlea",
            new("Cochlea", InnerEn, "The bony spiral of about two and a half turns. The organ of Corti inside it turns waves in the fluid into nerve impulses: high tones near the base, low tones near the apex."),
            new("Schnecke", InnerDe, "Der knöcherne Schneckengang mit etwa zweieinhalb Windungen. Das Corti-Organ in ihm wandelt Wellen der Innenohrflüssigkeit in Nervenimpulse um: hohe Töne nahe der Basis, tiefe nahe der Spitze.")),
    };

    public static readonly OrganLabel[] Nerve =
    {
        new(400110, new Vector3(-1.3f, 0.0f, 0.45f), "nervus vestibulocochlearis",
            new("Vestibulocochlear nerve", InnerEn, "Cranial nerve VIII. Its cochlear part carries hearing and its vestibular part balance, through the internal acoustic meatus to the brainstem."),
            new("Hör- und Gleichgewichtsnerv", InnerDe, "Der VIII. Hirnnerv (Nervus vestibulocochlearis). Sein Hörteil leitet das Hören, sein Gleichgewichtsteil die Lage- und Bewegungsempfindung durch den inneren Gehörgang zum Hirnstamm.")),
    };

    public static readonly OrganLabel[] TemporalBone =
    {
        new(400111, new Vector3(2.6f, 1.4f, 1.2f), "os temporale",
            new("Temporal bone", BoneEn, "Its petrous part, the densest bone of the skull, encloses the middle and inner ear. It is drawn see-through here so that the structures inside stay in view."),
            new("Schläfenbein", BoneDe, "Sein Felsenbeinanteil, der dichteste Knochen des Schädels, umschließt Mittel- und Innenohr. Hier ist er durchscheinend gezeichnet, damit die Strukturen in seinem Inneren sichtbar bleiben.")),
    };
}
