<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="ground1" tilewidth="64" tileheight="64" tilecount="8" columns="8">
 <image source="ground1.png" width="512" height="64"/>
 <tile id="0">
  <properties>
   <property name="name" value="tip1"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="tip2"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,64 64,0 64,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="tip3"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="tip4"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="tip5"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,64 64,32 64,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="tip6"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,32 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="tip7"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,32 64,32 64,64 0,64"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="tip8"/>
  </properties>
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 64,0 64,20 0,20"/>
   </object>
  </objectgroup>
 </tile>
</tileset>
