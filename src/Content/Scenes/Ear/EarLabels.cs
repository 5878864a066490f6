using System.Numerics;
using static Content.Scenes.Ear.EarFrame;

namespace Content.Scenes.Ear;

/// <summary>
/// The ear's labelled structures. Each point lies just off the part's surface on the side the
/// opening view looks at (laterally, from in front, from above) and in the half the cut-away
/// columns keep, so the dot stays on the structure in both columns. The auricle's landmarks are
/// places on one skin surface, so they share its part.
/// </summary>
internal static class EarLabels
{
    const string OuterEn = "Outer ear", MiddleEn = "Middle ear", InnerEn = "Inner ear", BoneEn = "Bone";
    const string OuterDe = "Äußeres Ohr", MiddleDe = "Mittelohr", InnerDe = "Innenohr", BoneDe = "Knochen";

    static OrganLabel Outer(int id, Vector3 near, string latin, string en, string enText, string de, string deText) =>
        new(id, near, latin, new(en, OuterEn, enText), new(de, OuterDe, deText));

    static OrganLabel Middle(int id, Vector3 near, string latin, string en, string enText, string de, string deText) =>
        new(id, near, latin, new(en, MiddleEn, enText), new(de, MiddleDe, deText));

    static OrganLabel Inner(int id, Vector3 near, string latin, string en, string enText, string de, string deText) =>
        new(id, near, latin, new(en, InnerEn, enText), new(de, InnerDe, deText));

    static OrganLabel OfBone(int id, Vector3 near, string latin, string en, string enText, string de, string deText) =>
        new(id, near, latin, new(en, BoneEn, enText), new(de, BoneDe, deText));

    static Vector3 Skin(float u, float v) => AuricleSdf.OnSurface(u, v, 0.1f);

    /// <summary>Seen from in front, where the section faces.</summary>
    static readonly Vector3 FromFront = new(0.4f, 0.25f, 1f);

    public static readonly OrganLabel[] Auricle =
    {
        Outer(400101, Skin(2.25f, -0.35f), "auricula",
            "Auricle", "A plate of elastic cartilage covered by thin, tightly bound skin, about 6 cm tall. It gathers sound into the external acoustic meatus, and its folds help us tell whether a sound comes from in front, behind or above.",
            "Ohrmuschel", "Eine etwa 6 cm hohe Platte aus elastischem Knorpel mit dünner, fest anliegender Haut. Sie fängt den Schall auf und leitet ihn in den äußeren Gehörgang. Ihre Falten helfen zu unterscheiden, ob ein Geräusch von vorn, von hinten oder von oben kommt."),
        Outer(400112, Skin(1.38f, 3.3f), "helix",
            "Helix", "The rolled free rim of the auricle. It begins as the crus of the helix in the concha above the meatus, arches over the top and runs down the back to end above the lobule.",
            "Helix", "Der eingerollte freie Rand der Ohrmuschel. Er beginnt als Helixschenkel in der Concha über dem Gehörgang, zieht im Bogen über den oberen Rand und läuft hinten bis oberhalb des Ohrläppchens hinab."),
        Outer(400113, Skin(1.6f, 0.35f), "antihelix",
            "Antihelix", "The curved ridge in front of the helix that encloses the concha from behind. Above, it divides into its two crura.",
            "Anthelix", "Der gebogene Wulst vor der Helix, der die Concha von hinten umgreift. Nach oben teilt er sich in seine beiden Schenkel."),
        Outer(400114, Skin(1.45f, 1.75f), "crura antihelicis",
            "Crura of the antihelix", "The superior and inferior crus into which the antihelix divides. Between them lies the triangular fossa, below the inferior crus the cymba of the concha.",
            "Anthelixschenkel", "Der obere und der untere Schenkel, in die sich die Anthelix teilt. Zwischen ihnen liegt die Fossa triangularis, unter dem unteren Schenkel die Cymba conchae."),
        Outer(400115, Skin(0.98f, 2.38f), "fossa triangularis",
            "Triangular fossa", "The shallow triangular hollow between the two crura of the antihelix, just below the upper part of the helix.",
            "Dreieckige Grube", "Die flache, dreieckige Mulde zwischen den beiden Anthelixschenkeln, dicht unter dem oberen Teil der Helix."),
        Outer(400116, Skin(2.22f, 1.5f), "scapha",
            "Scapha", "The long, narrow groove between the helix and the antihelix, running from the top of the auricle down its back.",
            "Kahnförmige Grube", "Die lange, schmale Rinne zwischen Helix und Anthelix, die vom oberen Rand der Ohrmuschel an ihrer Hinterseite hinabzieht."),
        Outer(400117, Skin(0.78f, 0.2f), "concha auriculae",
            "Concha", "The deep bowl in front of the antihelix that leads into the external acoustic meatus. The crus of the helix divides it into the cymba above and the cavum below.",
            "Ohrmuschelhöhle", "Die tiefe Schale vor der Anthelix, die in den äußeren Gehörgang führt. Der Helixschenkel teilt sie in die Cymba oben und das Cavum unten."),
        Outer(400118, Skin(-0.5f, 0.2f), "tragus",
            "Tragus", "The small flap of cartilage in front of the opening of the meatus. Pressing it closes the meatus, and in otitis externa this hurts.",
            "Tragus", "Der kleine Knorpellappen vor der Öffnung des Gehörgangs. Drückt man ihn, verschließt er den Gehörgang. Bei einer Entzündung des Gehörgangs schmerzt dieser Druck."),
        Outer(400119, Skin(1.15f, -0.78f), "antitragus",
            "Antitragus", "The small prominence opposite the tragus, above the lobule, at the lower end of the antihelix.",
            "Antitragus", "Der kleine Höcker gegenüber dem Tragus, über dem Ohrläppchen am unteren Ende der Anthelix."),
        Outer(400120, Skin(0.32f, -0.9f), "incisura intertragica",
            "Intertragic notch", "The notch between the tragus and the antitragus at the lower edge of the concha.",
            "Incisura intertragica", "Der Einschnitt zwischen Tragus und Antitragus am unteren Rand der Concha."),
        Outer(400121, Skin(0.95f, -2.2f), "lobulus auriculae",
            "Lobule", "The soft lower end of the auricle: fat and connective tissue without cartilage, which is why it is used for piercings and capillary blood samples.",
            "Ohrläppchen", "Das weiche untere Ende der Ohrmuschel aus Fett und Bindegewebe ohne Knorpel. Deshalb wird es für Ohrlöcher und für kapilläre Blutentnahmen genutzt."),
    };

    public static readonly OrganLabel[] Canal =
    {
        Outer(400102, CanalAxis.Evaluate(0.48f) + new Vector3(0, 0, -0.2f), "meatus acusticus externus",
            "External acoustic meatus", "About 2.5 cm long and 7 mm wide, running in a gentle S to the eardrum. Its skin makes cerumen. Pulling the auricle up and back straightens it for otoscopy.",
            "Äußerer Gehörgang", "Etwa 2,5 cm lang und 7 mm weit, zieht er in sanftem S-Bogen zum Trommelfell. Seine Haut bildet das Ohrenschmalz. Zieht man die Ohrmuschel nach hinten oben, wird er für die Otoskopie gerade.") with
        {
            // The dot sits on the back wall, which the cut-away column shows from inside the meatus.
            ViewFrom = FromFront,
        },
    };

    public static readonly OrganLabel[] MeatusCartilage =
    {
        Outer(400122, CanalAxis.Evaluate(0.14f) + new Vector3(0, 0.6f, 0), "meatus acusticus externus cartilagineus",
            "Cartilaginous part of the meatus", "The outer third of the meatus, a trough of elastic cartilage continuous with the auricle. Its hairs and ceruminous glands keep dust and insects out.",
            "Knorpeliger Gehörgang", "Das äußere Drittel des Gehörgangs, eine Rinne aus elastischem Knorpel, die in den Ohrmuschelknorpel übergeht. Haare und Ohrschmalzdrüsen halten hier Staub und Insekten fern."),
    };

    public static readonly OrganLabel[] BonyMeatus =
    {
        Outer(400123, CanalAxis.Evaluate(0.62f) + new Vector3(0, -0.6f, 0.1f), "meatus acusticus externus osseus",
            "Bony part of the meatus", "The inner two thirds of the meatus, in the tympanic part of the temporal bone. Its thin skin lies directly on the bone, so touching it with an instrument is painful.",
            "Knöcherner Gehörgang", "Die inneren zwei Drittel des Gehörgangs im Paukenteil des Schläfenbeins. Die dünne Haut liegt hier unmittelbar dem Knochen auf, deshalb schmerzt jede Berührung mit einem Instrument."),
    };

    public static readonly OrganLabel[] TympanicMembrane =
    {
        Outer(400103, MembraneCentre + MembraneNormal * 0.1f - MembraneSide * 0.22f, "membrana tympanica",
            "Tympanic membrane", "The pearly grey eardrum, about 1 cm across, set obliquely at the end of the meatus. The handle of the malleus is fixed to it and ends at the umbo. In otoscopy the cone of light lies in its front lower quadrant.",
            "Trommelfell", "Das perlgraue Trommelfell, etwa 1 cm im Durchmesser, steht schräg am Ende des Gehörgangs. Der Hammergriff ist mit ihm verwachsen und endet am Umbo. Bei der Otoskopie liegt der Lichtreflex im vorderen unteren Quadranten."),
    };

    public static readonly OrganLabel[] TympanicCavity =
    {
        Middle(400124, new Vector3(-0.28f, 0.45f, -0.05f), "cavitas tympani",
            "Tympanic cavity", "The air-filled space behind the eardrum, lined with mucosa and only 2 mm wide at the umbo. Above the eardrum it rises into the epitympanic recess, from which the aditus leads back to the mastoid air cells.",
            "Paukenhöhle", "Der luftgefüllte, mit Schleimhaut ausgekleidete Raum hinter dem Trommelfell, am Umbo nur 2 mm breit. Über dem Trommelfell erweitert er sich zum Kuppelraum, von dem der Aditus nach hinten zu den Warzenfortsatzzellen führt."),
    };

    public static readonly OrganLabel[] Malleus =
    {
        Middle(400104, MalleusHead + new Vector3(0.1f, 0.08f, 0.1f), "malleus",
            "Malleus", "The largest ossicle, about 8 mm long. Its handle is fixed to the eardrum down to the umbo, its head lies in the epitympanic recess and articulates with the incus.",
            "Hammer", "Das größte Gehörknöchelchen, etwa 8 mm lang. Sein Griff ist bis zum Umbo mit dem Trommelfell verwachsen, sein Kopf liegt im Kuppelraum und steht gelenkig mit dem Amboss in Verbindung."),
    };

    public static readonly OrganLabel[] Incus =
    {
        Middle(400105, IncusBody + new Vector3(0.06f, 0.12f, -0.12f), "incus",
            "Incus", "The middle ossicle. Its body articulates with the head of the malleus, its short process points backwards, and its long process runs down beside the handle of the malleus to the stapes.",
            "Amboss", "Das mittlere Gehörknöchelchen. Sein Körper ist gelenkig mit dem Hammerkopf verbunden, sein kurzer Fortsatz weist nach hinten, sein langer Fortsatz zieht neben dem Hammergriff hinab zum Steigbügel."),
    };

    public static readonly OrganLabel[] Stapes =
    {
        Middle(400106, StapesHead + new Vector3(0.02f, 0.06f, 0.02f), "stapes",
            "Stapes", "The smallest bone of the body, about 3 mm high. Its footplate sits in the oval window and passes the vibration into the perilymph of the inner ear. In otosclerosis the footplate becomes fixed and hearing declines.",
            "Steigbügel", "Der kleinste Knochen des Körpers, etwa 3 mm hoch. Seine Fußplatte sitzt im ovalen Fenster und überträgt die Schwingung auf die Perilymphe des Innenohrs. Bei der Otosklerose wird die Fußplatte unbeweglich und das Gehör lässt nach."),
    };

    public static readonly OrganLabel[] TensorTympani =
    {
        Middle(400125, TubeOrigin + new Vector3(0, 0.42f, 0) + TubeDirection * 1.1f, "musculus tensor tympani",
            "Tensor tympani", "A muscle in its bony canal above the auditory tube. Its tendon turns round the cochleariform process to the handle of the malleus, tensing the eardrum. Supplied by the mandibular nerve.",
            "Trommelfellspanner", "Ein Muskel in seinem Knochenkanal über der Ohrtrompete. Seine Sehne biegt am Processus cochleariformis um und zieht zum Hammergriff, sie spannt das Trommelfell. Er wird vom Nervus mandibularis versorgt."),
    };

    public static readonly OrganLabel[] Stapedius =
    {
        Middle(400126, new Vector3(-0.14f, -0.22f, -0.55f), "musculus stapedius",
            "Stapedius", "The smallest skeletal muscle, hidden in the posterior wall. Its tendon leaves the pyramidal eminence for the neck of the stapes and damps loud sounds in the stapedius reflex. Supplied by the facial nerve.",
            "Steigbügelmuskel", "Der kleinste Skelettmuskel, verborgen in der Hinterwand. Seine Sehne tritt aus der Eminentia pyramidalis zum Steigbügelhals und dämpft im Stapediusreflex laute Geräusche. Er wird vom Nervus facialis versorgt."),
    };

    public static readonly OrganLabel[] AuditoryTube =
    {
        Middle(400127, TubeOrigin + TubeDirection * 2.3f + new Vector3(0, 0.25f, 0), "tuba auditiva",
            "Auditory tube", "About 3.6 cm long, running forwards, medially and down to the nasopharynx: bony in its first third, cartilaginous beyond. Swallowing opens it and equalises the pressure on both sides of the eardrum.",
            "Ohrtrompete", "Etwa 3,6 cm lang, zieht sie nach vorn, medial und unten zum Nasenrachen: im ersten Drittel knöchern, dann knorpelig. Beim Schlucken öffnet sie sich und gleicht den Druck auf beiden Seiten des Trommelfells aus."),
    };

    public static readonly OrganLabel[] OvalWindow =
    {
        Middle(400128, Footplate + new Vector3(0.03f, 0.12f, 0.04f), "fenestra vestibuli",
            "Oval window", "The opening in the medial wall of the tympanic cavity into the vestibule. The footplate of the stapes closes it, held by the annular ligament.",
            "Ovales Fenster", "Die Öffnung in der medialen Wand der Paukenhöhle zum Vorhof. Die Fußplatte des Steigbügels verschließt sie, gehalten vom Ringband."),
    };

    public static readonly OrganLabel[] RoundWindow =
    {
        Middle(400129, RoundWindowCentre + RoundWindowNormal * 0.06f, "fenestra cochleae",
            "Round window", "The opening of the scala tympani below and behind the promontory, closed by the secondary tympanic membrane. It bulges out when the stapes pushes in, so the fluid of the inner ear can move.",
            "Rundes Fenster", "Die Öffnung der Scala tympani hinter und unter dem Promontorium, verschlossen von der Membrana tympanica secundaria. Sie wölbt sich vor, wenn der Steigbügel eindrückt, so kann sich die Innenohrflüssigkeit bewegen."),
    };

    public static readonly OrganLabel[] Vestibule =
    {
        Inner(400107, EarFrame.Vestibule + new Vector3(0.04f, -0.16f, 0.1f), "vestibulum",
            "Vestibule", "The central chamber of the bony labyrinth, behind the oval window. Its utricle and saccule sense gravity and linear acceleration.",
            "Vorhof", "Der mittlere Raum des knöchernen Labyrinths hinter dem ovalen Fenster. Utriculus und Sacculus in ihm registrieren Schwerkraft und geradlinige Beschleunigung."),
    };

    public static readonly OrganLabel[] SemicircularCanals =
    {
        Inner(400108, EarFrame.Vestibule + new Vector3(-0.1f, 0.5f, -0.2f), "canales semicirculares",
            "Semicircular canals", "Three bony canals at right angles to one another. The anterior and posterior canals share the crus commune. Together they sense turning of the head in every plane.",
            "Bogengänge", "Drei knöcherne Kanäle, die rechtwinklig zueinander stehen. Vorderer und hinterer Bogengang münden über das gemeinsame Crus commune. Zusammen registrieren sie Drehungen des Kopfes in jeder Ebene."),
        Inner(400130, EarFrame.Vestibule + new Vector3(0.12f, 0.72f, 0.08f), "canalis semicircularis anterior",
            "Anterior semicircular canal", "Upright and across the long axis of the petrous part, its arch raises the arcuate eminence on the floor of the middle cranial fossa.",
            "Vorderer Bogengang", "Er steht senkrecht und quer zur Längsachse der Felsenbeinpyramide. Sein Bogen wölbt die Eminentia arcuata am Boden der mittleren Schädelgrube vor."),
        Inner(400131, EarFrame.Vestibule + new Vector3(0.22f, -0.08f, -0.55f), "canalis semicircularis posterior",
            "Posterior semicircular canal", "Upright and parallel to the posterior surface of the petrous part. Loose crystals in it are the commonest cause of benign positional vertigo.",
            "Hinterer Bogengang", "Er steht senkrecht und parallel zur Hinterfläche der Felsenbeinpyramide. Verlagerte Otolithen in ihm sind die häufigste Ursache des gutartigen Lagerungsschwindels."),
        Inner(400132, EarFrame.Vestibule + new Vector3(0.48f, 0.18f, -0.3f), "canalis semicircularis lateralis",
            "Lateral semicircular canal", "Nearly horizontal, rising about 30° forwards. Its bulge in the medial wall of the aditus is the surgeon's landmark in the mastoid.",
            "Seitlicher Bogengang", "Er liegt fast waagerecht und steigt nach vorn um etwa 30° an. Seine Vorwölbung in der medialen Wand des Aditus ist die Leitstruktur des Operateurs im Warzenfortsatz."),
        Inner(400133, LabyrinthAmpulla + new Vector3(0.1f, 0.02f, 0.08f), "ampullae osseae",
            "Ampullae", "The swelling at one end of each canal. Each holds a crista whose hair cells are bent by the endolymph when the head turns.",
            "Ampullen", "Die Erweiterung an einem Ende jedes Bogengangs. In jeder sitzt eine Crista, deren Haarzellen bei Kopfdrehung von der Endolymphe ausgelenkt werden."),
    };

    static Vector3 LabyrinthAmpulla => EarModel.LateralAmpulla;

    public static readonly OrganLabel[] Cochlea =
    {
        Inner(400109, CochleaBase + CochleaAxis * 0.6f, "cochlea",
            "Cochlea", "The bony spiral of two and a half turns round the modiolus, its apex pointing forwards, laterally and down. Its basal turn raises the promontory in the wall of the tympanic cavity.",
            "Schnecke", "Der knöcherne Schneckengang mit zweieinhalb Windungen um die Schneckenspindel, die Spitze nach vorn, seitlich und unten gerichtet. Die basale Windung wölbt das Promontorium in der Wand der Paukenhöhle vor."),
    };

    public static readonly OrganLabel[] ScalaVestibuli =
    {
        Inner(400134, EarModel.SectionPoint(-0.35f, 0.5f), "scala vestibuli",
            "Scala vestibuli", "The upper passage of each turn, filled with perilymph. It starts at the oval window and joins the scala tympani at the apex through the helicotrema.",
            "Vorhoftreppe", "Der obere Gang jeder Windung, gefüllt mit Perilymphe. Er beginnt am ovalen Fenster und geht an der Spitze über das Helicotrema in die Paukentreppe über.") with
        { ViewFrom = FromFront },
    };

    public static readonly OrganLabel[] CochlearDuct =
    {
        Inner(400135, EarModel.SectionPoint(0.45f, 0.3f), "ductus cochlearis",
            "Cochlear duct", "The triangular duct between the basilar and the vestibular membranes, filled with endolymph. On the basilar membrane stands the organ of Corti with its hair cells: high tones near the base, low tones near the apex.",
            "Schneckengang", "Der dreieckige Gang zwischen Basilarmembran und Reissner-Membran, gefüllt mit Endolymphe. Auf der Basilarmembran steht das Corti-Organ mit seinen Haarzellen: hohe Töne nahe der Basis, tiefe nahe der Spitze.") with
        { ViewFrom = FromFront },
    };

    public static readonly OrganLabel[] ScalaTympani =
    {
        Inner(400136, EarModel.SectionPoint(0f, -0.5f), "scala tympani",
            "Scala tympani", "The lower passage of each turn, filled with perilymph, ending at the round window. The electrode of a cochlear implant is pushed into it.",
            "Paukentreppe", "Der untere Gang jeder Windung, gefüllt mit Perilymphe, endet am runden Fenster. In sie wird die Elektrode eines Cochlea-Implantats eingeführt.") with
        { ViewFrom = FromFront },
    };

    public static readonly OrganLabel[] Nerve =
    {
        Inner(400110, Porus + Vector3.Normalize(Porus - Fundus) * 0.6f + new Vector3(0, 0.2f, 0.05f), "nervus vestibulocochlearis",
            "Vestibulocochlear nerve", "Cranial nerve VIII. Its cochlear part carries hearing from the modiolus, its vestibular part balance from the vestibule and the ampullae, through the internal acoustic meatus to the brainstem.",
            "Hör- und Gleichgewichtsnerv", "Der VIII. Hirnnerv. Sein Hörteil leitet das Hören aus der Schneckenspindel, sein Gleichgewichtsteil die Lage- und Bewegungsempfindung aus Vorhof und Ampullen durch den inneren Gehörgang zum Hirnstamm."),
    };

    public static readonly OrganLabel[] TemporalBone =
    {
        OfBone(400111, new Vector3(-0.4f, -1.0f, 0.2f), "os temporale",
            "Temporal bone", "The bone that houses the whole organ of hearing and balance. It is drawn see-through here so that the structures inside stay in view.",
            "Schläfenbein", "Der Knochen, der das gesamte Hör- und Gleichgewichtsorgan beherbergt. Hier ist er durchscheinend gezeichnet, damit die Strukturen in seinem Inneren sichtbar bleiben."),
        OfBone(400138, new Vector3(-1.55f, 0.75f, 0.7f), "pars petrosa ossis temporalis",
            "Petrous part", "The pyramid of the temporal bone that points forwards and medially into the skull base. The densest bone of the body, it encloses the middle and inner ear.",
            "Felsenbein", "Die Pyramide des Schläfenbeins, die nach vorn und medial in die Schädelbasis zeigt. Als dichtester Knochen des Körpers umschließt sie Mittel- und Innenohr."),
        OfBone(400137, (Fundus + Porus) / 2 + new Vector3(0, 0.18f, 0), "meatus acusticus internus",
            "Internal acoustic meatus", "A canal about 1 cm long in the petrous part that carries the vestibulocochlear and facial nerves to the labyrinth. A vestibular schwannoma grows here and first shows itself by one-sided hearing loss.",
            "Innerer Gehörgang", "Ein etwa 1 cm langer Kanal in der Felsenbeinpyramide, durch den Nervus vestibulocochlearis und Nervus facialis zum Labyrinth ziehen. Hier wächst das Vestibularisschwannom, das sich zuerst durch einseitige Schwerhörigkeit zeigt.") with
        {
            // The dot sits on the roof of the pore, seen through the bone.
            ViewFrom = FromFront,
        },
    };

    public static readonly OrganLabel[] SquamaAndMastoid =
    {
        OfBone(400139, new Vector3(1.6f, -1.45f, -1.25f), "processus mastoideus",
            "Mastoid process", "The process behind the meatus, filled with air cells that open into the tympanic cavity. Middle-ear infection can spread into it as mastoiditis.",
            "Warzenfortsatz", "Der Fortsatz hinter dem Gehörgang, gefüllt mit lufthaltigen Zellen, die mit der Paukenhöhle in Verbindung stehen. Eine Mittelohrentzündung kann als Mastoiditis auf ihn übergreifen."),
        OfBone(400140, new Vector3(1.75f, 1.7f, 0.3f), "pars squamosa ossis temporalis",
            "Squamous part", "The thin plate above the meatus that forms part of the side wall of the skull. The root of the zygomatic arch leaves it in front.",
            "Schläfenbeinschuppe", "Die dünne Platte über dem Gehörgang, die einen Teil der seitlichen Schädelwand bildet. Vorn geht von ihr die Wurzel des Jochbogens ab."),
    };
}
